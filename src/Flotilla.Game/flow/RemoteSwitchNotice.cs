using Flotilla.Engine;
using Flotilla.Engine.UI;

namespace Flotilla.Game.Flow;

/// <summary>Says why the level controls do nothing while the remote switch is on, and dims them.</summary>
public sealed class RemoteSwitchNotice : Behaviour
{
    public GameObject notice = null!;
    public Graphic[] controls = [];

    private bool shown;

    protected override void Start() => Show(false);

    protected override void Update()
    {
        var blocked = RemoteConfigScript.instance?.Adbool == true;
        if (blocked != shown) Show(blocked);
    }

    private void Show(bool blocked)
    {
        shown = blocked;
        notice.SetActive(blocked);
        foreach (var g in controls) g.Color = g.Color with { A = blocked ? 0.45f : 1f };
    }
}
