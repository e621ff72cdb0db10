/*
 * Polls the unlock manager's shown hat each frame and rewrites the two labels only when it differs
 * from the last one written.
 */
using System.Globalization;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Progress;

/// <summary>The name and number of the hat the carousel shows.</summary>
public sealed class HatCaption : Behaviour
{
    /// <summary>
    /// Indexed by the numeric value of Hat, so the order here must follow the enum; a value past
    /// the end gets an empty caption.
    /// </summary>
    private static readonly string[] Names =
    [
        "PLAIN HELMET", "BOWLER", "TOP HAT", "COWBOY", "WIZARD", "CONE", "PEAKY CAP", "JESTER", "HERO HELMET",
        "RED PARTY HAT", "GREEN PARTY HAT", "BLUE PARTY HAT", "RED CAP", "GREEN CAP", "BLUE CAP",
    ];

    internal UnlockManager unlockManager = null!;
    internal Label label = null!;
    internal Label number = null!;
    /// <summary>
    /// Starts on a marker value so the first ordinary hat counts as a change.
    /// </summary>
    private Hat shown = Hat.LAST_HAT;

    public static string NameOf(Hat hat) => (int)hat >= 0 && (int)hat < Names.Length ? Names[(int)hat] : "";

    protected override void Update()
    {
        var hat = unlockManager.ShownHat;
        if (hat == shown) return;
        shown = hat;
        label.Text = NameOf(hat);
        number.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", (int)hat, (int)Hat.CAP_BLUE);
    }
}
