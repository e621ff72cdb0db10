using System.Globalization;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Progress;

/// <summary>The time played so far, in minutes and seconds.</summary>
public sealed class Timer : Behaviour
{
    /// <summary>Despite its name, the time elapsed: it grows every frame while the timer runs.</summary>
    public float timeRemaining;
    public bool timerIsRunning;
    public Label timeText = null!;
    public Label FinaltimeText = null!;

    // Every reading of the first hour, made once: the clock moves each second and would otherwise make a new text.
    private static readonly NumberTexts Clock = new(3600, static whole => Format(whole / 60, whole % 60));

    private int shownSeconds = -1;
    private string shown = "";

    protected override void Start() => timerIsRunning = true;

    protected override void Update()
    {
        if (!timerIsRunning) return;
        timeRemaining += Runtime.Time.DeltaTime;
        DisplayTime(timeRemaining);
    }

    public void StartStopTime(bool boo) => timerIsRunning = boo;

    /// <summary>A second ahead of the time itself: 0 s reads 00:01, 59 s reads 01:00.</summary>
    public static string Text(float time)
    {
        var u = time + 1f;
        var minutes = (int)MathF.Floor(u / 60f);
        var seconds = (int)MathF.Floor(u % 60f);
        return minutes >= 0 && seconds is >= 0 and < 60 ? Clock[minutes * 60 + seconds] : Format(minutes, seconds);
    }

    private static string Format(int minutes, int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);

    private void DisplayTime(float time)
    {
        // Looked up only when the shown second changes.
        var whole = (int)MathF.Floor(time + 1f);
        if (whole != shownSeconds)
        {
            shownSeconds = whole;
            shown = Text(time);
        }
        timeText.Text = shown;
        FinaltimeText.Text = shown;
    }
}
