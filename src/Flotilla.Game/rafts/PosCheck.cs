using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>One crew slot: taken while a crew member stands on it as its child.</summary>
public sealed class PosCheck : Behaviour
{
    public bool Checked;

    /// <summary>While set, <see cref="Checked"/> stays as it was set.</summary>
    public bool isWeapon;

    protected override void Update()
    {
        if (!isWeapon) Checked = Transform.ChildCount > 0;
    }

    public void Checking(bool boo)
    {
        isWeapon = boo;
        Checked = boo;
    }
}
