using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Progress;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests.Menu;

/// <summary>The real main menu on the headless host, opened over progress the test stores first.</summary>
internal sealed class MenuScene : IDisposable
{
    public MenuScene(Action<SettingsStore>? progress = null, Vector2? screen = null)
    {
        Host = new HeadlessHost(new RuntimeOptions { Seed = 5, ScreenSize = screen ?? new Vector2(1280, 720) }, 1f / 60f);
        GameScenes.Register(Runtime);
        // The way into play is another helper's scene; an empty one stands in where it is missing.
        if (!Runtime.Scenes.Contains(SceneNames.GameScene)) Runtime.Scenes.Register(SceneNames.GameScene, _ => { });
        progress?.Invoke(Runtime.Settings);
        Host.Load(SceneNames.MainMenu);
        // Past the panel's activation wait, so its first control is selected.
        Host.RunSeconds(0.2f);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public SettingsStore Settings => Runtime.Settings;

    public MainMenuManager Manager => Runtime.Find(ObjectNames.MainMenuManager)!.GetComponent<MainMenuManager>()!;

    public UnlockManager Unlocks => Runtime.Find(ObjectNames.UnlockManager)!.GetComponent<UnlockManager>()!;

    public AvatarCustomiser Avatar => Runtime.Find(ObjectNames.Avatar)!.GetComponent<AvatarCustomiser>()!;

    /// <summary>The hat on the avatar's head, by its name, or null for none.</summary>
    public string? WornHat => Avatar.head.ChildCount == 0 ? null : Avatar.head.GetChild(0).GameObject.Name;

    public Color BodyColour => Avatar.body.GetComponent<MeshRenderer>()!.Material.Color;

    /// <summary>The one panel shown, by name.</summary>
    public string OpenPanel => string.Join(",", new[] { Manager.panelMain, Manager.panelColour, Manager.panelHat, Manager.panelHelp, Manager.panelShop, Manager.panelOptions }
        .Where(p => p.ActiveSelf).Select(p => p.Name));

    public int OneShots => Manager.GetComponent<AudioSource>()!.OneShotsPlaying;

    public Button Control(string name) => Runtime.Find(name)!.GetComponent<Button>()!;

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public void Dispose() => Host.Dispose();
}
