using System.Globalization;
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Progress;

/// <summary>Paints a crew model's body colour and puts a hat on its head.</summary>
public sealed class AvatarCustomiser : Behaviour
{
    /// <summary>Where the hats' templates are registered.</summary>
    public const string HatPathPrefix = "Hats/hat_";

    internal GameObject body = null!;
    internal Transform head = null!;
    internal Material myMaterial = null!;
    internal Color currentColour;

    /// <summary>The template path of a hat: the prefix and the lower-case name, or the number of a value without one.</summary>
    public static string HatPath(Hat hat) =>
        HatPathPrefix + (Enum.IsDefined(hat) ? hat.ToString().ToLowerInvariant() : ((int)hat).ToString(CultureInfo.InvariantCulture));

    protected override void Awake()
    {
        myMaterial = body.GetComponent<MeshRenderer>()!.Material;
        // Nothing to paint until a colour is given: a crowd of figures then costs no frame.
        if (!colourSet) Enabled = false;
    }

    // Whether a colour was ever given: a figure given one before it woke stays on to wear it.
    private bool colourSet;

    protected override void Update()
    {
        // The material is touched only when the colour really changes; then nothing is left to do until the next one.
        if (myMaterial.Color != currentColour) myMaterial.Color = currentColour;
        Enabled = false;
    }

    /// <summary>The model shows this body colour from the next frame on.</summary>
    public void SetBodyColour(Color colour)
    {
        currentColour = colour;
        colourSet = true;
        Enabled = true;
    }

    /// <summary>Takes off the worn hat and puts this one on; no hat leaves the head bare.</summary>
    public void SetHat(Hat hat)
    {
        if (head.ChildCount > 0)
        {
            // Off the head at once, so a second change in the same frame finds the head bare.
            var old = head.GetChild(0);
            old.SetParent(null, worldPositionStays: false);
            old.GameObject.SetActive(false);
            Runtime.Destroy(old.GameObject);
        }
        if (hat == Hat.NONE) return;
        Transform.Parent?.LocalRotation = Quaternion.Identity;
        var template = Runtime.Resources.Load<ObjectTemplate>(HatPath(hat))!;
        var worn = Runtime.Instantiate(template, head.Position, Quaternion.Identity, head);
        worn.Transform.SetParent(head, worldPositionStays: true);
        worn.Transform.LocalPosition = Vector3.Zero;
    }
}
