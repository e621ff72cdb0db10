using Flotilla.Engine;
using Flotilla.Game.Progress;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Rafts;

/// <summary>The raft's colours and its crew's hat.</summary>
public sealed partial class Runner
{
    /// <summary>Paints the player's flag, and in the cannon level its cannon's marks and shots, in the stored flag colour.</summary>
    public void UpdateColor()
    {
        var colour = colors[Runtime.Settings.GetInt(SettingsKeys.CurrentColor)];
        PaintFlag(colour);
        if (InProjectileLevel) PaintCannon(colour);
    }

    private void PaintFlag(Color colour) => Flag.GetComponent<MeshRenderer>()!.Material.Color = colour;

    /// <summary>The crew's body colour, on every member aboard and on those who join later.</summary>
    public void SetColour(Color colour)
    {
        Colour = colour;
        foreach (var avatar in CrewModels()) avatar.SetBodyColour(Colour);
    }

    /// <summary>The crew's hat, on every member aboard and on those who join later.</summary>
    public void SetHat(int hat)
    {
        Hat = (Hat)hat;
        foreach (var avatar in CrewModels()) avatar.SetHat(Hat);
    }

    /// <summary>A new crew member takes the raft's colour and hat.</summary>
    private void Dress(GameObject member)
    {
        if (member.GetComponentInChildren<AvatarCustomiser>() is not { } avatar) return;
        avatar.SetBodyColour(Colour);
        avatar.SetHat(Hat);
    }

    /// <summary>The models of the crew standing on the raft's slots.</summary>
    private IEnumerable<AvatarCustomiser> CrewModels()
    {
        foreach (var group in Soliders)
        {
            if (!group.Exists()) continue;
            foreach (var slot in group.Pos)
            {
                if (slot is not { IsDestroyed: false } || slot.Transform.ChildCount == 0) continue;
                if (slot.Transform.GetChild(0).GameObject.GetComponentInChildren<AvatarCustomiser>() is { } avatar) yield return avatar;
            }
        }
    }
}
