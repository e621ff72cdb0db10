using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>One crew slot: taken while a crew member stands on it as its child.</summary>
public sealed class PosCheck : Behaviour
{
    public bool Checked;

    /// <summary>While set, <see cref="Checked"/> stays as it was set.</summary>
    public bool isWeapon;

    // The slot hears a member board or leave instead of counting its children every frame.
    protected override void OnEnable() => Follow();

    protected override void OnTransformChildrenChanged() => Follow();

    public void Checking(bool boo)
    {
        isWeapon = boo;
        Checked = boo;
        if (!boo) Follow();
    }

    private void Follow()
    {
        if (!isWeapon) Checked = Transform.ChildCount > 0;
    }
}
