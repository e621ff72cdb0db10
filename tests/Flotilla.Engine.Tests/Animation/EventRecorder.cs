namespace Flotilla.Engine.Tests.Animation;

/// <summary>Receives animation events and notes each with the frame it arrived in.</summary>
internal sealed class EventRecorder : Behaviour
{
    public readonly List<(string Call, int Frame)> Calls = [];
    public Action? OnFade;

    private int Frame => Runtime.Time.FrameCount;

    public void OnFadeComplete()
    {
        Calls.Add((nameof(OnFadeComplete), Frame));
        OnFade?.Invoke();
    }

    public void Step() => Calls.Add((nameof(Step), Frame));

    public void Say(string text) => Calls.Add(($"Say {text}", Frame));

    public void Boom() => throw new InvalidOperationException("boom");
}
