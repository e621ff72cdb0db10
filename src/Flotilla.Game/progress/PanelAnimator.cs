using System.Collections;
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;

namespace Flotilla.Game.Progress;

/// <summary>Slides a panel in from an offset to where the scene put it.</summary>
public sealed class PanelAnimator : Behaviour
{
    /// <summary>The slide ends once the panel is this close to its place; it is not snapped on.</summary>
    public const float Arrival = 5f;

    private Vector3 startPosition;
    private Vector3 targetPosition;
    public float OffsetX;
    public float OffsetY = -1280f;
    public float Speed = 5f;

    private RectTransform rect = null!;

    protected override void Start()
    {
        StopAllCoroutines();
        rect = GetComponent<RectTransform>()!;
        startPosition = rect.Position;
        Reset();
    }

    public void Reset()
    {
        targetPosition = startPosition;
        rect.Position = startPosition + new Vector3(OffsetX, OffsetY, 0f);
        Go();
    }

    public void Go() => StartCoroutine(Animate());

    private IEnumerator Animate()
    {
        while (Vector3.Distance(rect.Position, targetPosition) > Arrival)
        {
            var t = Math.Clamp(Speed * Runtime.Time.DeltaTime, 0f, 1f);
            rect.Position += (targetPosition - rect.Position) * t;
            yield return null;
        }
    }
}
