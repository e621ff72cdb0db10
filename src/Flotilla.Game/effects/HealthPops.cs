using System.Globalization;
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Cameras;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Effects;

/// <summary>Makes a raft's health loss show: the health figure blinks red and the amount lost floats up from it.</summary>
public sealed class HealthPops : Behaviour
{
    public static readonly Color Hurt = Color.FromHex("#ff4d4d");

    private const float BlinkSeconds = 0.35f;
    private const float PopHeight = 30f;

    /// <summary>Where a pop starts, from the health figure, in panel units: out to the side of the display.</summary>
    private static readonly Vector3 PopStart = new(-76f, 22f, 0f);

    private Runner runner = null!;
    private float seen;
    private Color normal;
    private float blink;
    private (float Lost, string Text) shownLoss = (0f, "-0");

    protected override void Start()
    {
        runner = GetComponent<Runner>()!;
        seen = runner.Health;
        normal = runner.HealthTxt.Color;
    }

    protected override void LateUpdate()
    {
        var health = runner.Health;
        if (health < seen) Pop(seen - health);
        seen = health;
        if (blink <= 0f) return;
        blink = MathF.Max(0f, blink - Runtime.Time.DeltaTime / BlinkSeconds);
        runner.HealthTxt.Color = Color.Lerp(normal, Hurt, blink);
    }

    private void Pop(float lost)
    {
        blink = 1f;
        var label = runner.HealthTxt.Transform;
        var pop = EffectPool.Here.TakeLabel();
        var go = pop.GameObject;
        go.Name = "Health Lost";
        go.Transform.SetParent(label.Parent, worldPositionStays: false);
        // Beside the health figure, away from the name above it, so the two never cross.
        go.Transform.LocalPosition = label.LocalPosition + PopStart;
        var text = go.GetComponent<TextMesh>()!;
        // A raft loses the same amount hit after hit: the text is made once for it.
        if (shownLoss.Lost != lost) shownLoss = (lost, "-" + lost.ToString("0.#", CultureInfo.InvariantCulture));
        text.Text = shownLoss.Text;
        text.Color = Hurt;
        go.GetComponent<ScaledText>()!.Height = PopHeight;
        pop.Launch();
    }
}
