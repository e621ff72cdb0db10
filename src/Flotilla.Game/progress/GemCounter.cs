using System.Globalization;
using Flotilla.Engine;
using Flotilla.Engine.UI;

namespace Flotilla.Game.Progress;

/// <summary>Shows the stored gems on its label, four digits like the main menu, as soon as they change.</summary>
public sealed class GemCounter : Behaviour
{
    private Label label = null!;
    private int shown = -1;

    protected override void Start() => label = GetComponent<Label>()!;

    protected override void Update()
    {
        var gems = Runtime.Settings.GetInt(SettingsKeys.Gems);
        if (gems == shown) return;
        shown = gems;
        label.Text = gems.ToString("D4", CultureInfo.InvariantCulture);
    }
}
