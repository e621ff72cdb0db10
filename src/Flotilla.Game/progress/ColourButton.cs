using Flotilla.Engine;

namespace Flotilla.Game.Progress;

/// <summary>The lock badge of one body-colour button, gone once the colour is owned.</summary>
public sealed class ColourButton : Behaviour
{
    internal int myNumber;
    internal GameObject imageLock = null!;

    protected override void Start() => SetUp();

    public void SetUp()
    {
        if (UnlockManager.IsColourUnlocked(myNumber)) imageLock.SetActive(false);
    }
}
