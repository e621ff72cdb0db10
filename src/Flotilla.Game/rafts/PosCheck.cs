using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>One crew slot: taken while a crew member stands on it as its child.</summary>
public sealed class PosCheck : Behaviour
{
    /// <summary>Taken: someone stands on the slot (or, while <see cref="isWeapon"/> holds, it was set so).</summary>
    public bool Checked
    {
        get => isChecked;
        set
        {
            if (value == isChecked) return;
            isChecked = value;
            Edits++;
        }
    }

    private bool isChecked;

    /// <summary>While set, <see cref="Checked"/> stays as it was set.</summary>
    public bool isWeapon;

    /// <summary>
    /// Rises each time a slot of this thread is taken, freed or destroyed: a count of a raft's taken slots made
    /// while it read the same still holds, as long as the raft has the same tiles (slots come only with tiles).
    /// </summary>
    internal static long Edits
    {
        get => edits;
        private set => edits = value;
    }

    [ThreadStatic] private static long edits;

    // The slot hears a member board or leave instead of counting its children every frame.
    protected override void OnEnable() => Follow();

    protected override void OnTransformChildrenChanged() => Follow();

    protected override void OnDestroy() => Edits++;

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
