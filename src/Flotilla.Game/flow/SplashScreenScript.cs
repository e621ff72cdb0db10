using Flotilla.Engine;
using Flotilla.Game.Progress;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Flow;

/// <summary>
/// The splash: after <see cref="WaitTime"/> seconds it goes to the main menu on the very first launch and to
/// one of its advert scenes on every later one. Any key or click skips the wait.
/// </summary>
public sealed class SplashScreenScript : Behaviour
{
    public string[] AdScenes = [];
    public string SkipScene = SceneNames.MainMenu;
    public int WaitTime = 6;

    protected override void Start() => Invoke(nameof(NextScene), WaitTime);

    protected override void Update()
    {
        var input = Runtime.Input;
        if (!input.AnyKeyDown && input.TouchCount == 0) return;
        // Skipping brings the scheduled leave forward, so it still happens once.
        if (!IsInvoking(nameof(NextScene))) return;
        CancelInvoke(nameof(NextScene));
        Invoke(nameof(NextScene), 0f);
    }

    private void NextScene()
    {
        // The pick is drawn on the first launch too; with no advert scenes the splash goes to the menu.
        var scene = AdScenes.Length > 0 ? AdScenes[Runtime.Random.Index(AdScenes.Length)] : SkipScene;
        var settings = Runtime.Settings;
        if (settings.GetInt(SettingsKeys.FirstLoad) == 0) scene = SkipScene;
        settings.SetInt(SettingsKeys.FirstLoad, 1);
        Runtime.LoadScene(scene);
    }
}
