using Flotilla.Engine;

namespace Flotilla.Game.Match;

/// <summary>Shows its banner while the match is paused.</summary>
public sealed class PauseBanner : Behaviour
{
    public GameObject Banner = null!;

    protected override void LateUpdate()
    {
        if (Banner.ActiveSelf != GameManager.Paused) Banner.SetActive(GameManager.Paused);
    }
}
