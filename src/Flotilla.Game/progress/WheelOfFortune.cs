using System.Collections;
using System.Globalization;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Progress;

/// <summary>
/// The reward wheel: eight segments whose prizes are drawn from a pool when the scene opens, and a spin that
/// turns notch by notch, each pause a little longer than the last, then snaps to the segment under the pointer.
/// </summary>
public sealed class WheelOfFortune : Behaviour
{
    public const int SegmentCount = 8;
    public const float SegmentDegrees = 45f;

    internal float notchDurationStart = 0.1f;
    internal float notchDurationEnd = 0.4f;
    internal int spinLengthMin = 20;
    internal int spinLengthMax = 30;
    internal float rotateAmount = 6.125f;
    internal Transform? wheelTransform;
    internal AudioClip? audioTick;
    internal Reward[] possibleRewards = [];
    internal Reward[] rewards = [];
    internal Image[] rewardImages = [];
    internal int randomValue;
    internal float timeInterval;
    internal bool coroutineAllowed = true;
    internal int finalAngle;
    internal AudioSource? audioSource;
    internal int winSegment = -99;
    internal WheelManager wheelManager = null!;

    /// <summary>The prize of the last finished spin.</summary>
    public Reward WonReward = Reward.NONE;

    /// <summary>Spin sequences begun in this scene.</summary>
    internal int spinsBegun;

    protected override void Start()
    {
        wheelTransform ??= Transform;
        wheelManager = Runtime.Find(ObjectNames.WheelManager)!.GetComponent<WheelManager>()!;
        audioSource = GetComponent<AudioSource>();
        rewards = new Reward[SegmentCount];
        for (var i = 0; i < SegmentCount; i++) rewards[i] = possibleRewards[Runtime.Random.Int(0, possibleRewards.Length - 1)];
        for (var i = 0; i < rewardImages.Length; i++) rewardImages[i].Sprite = wheelManager.GetRewardSprite(rewards[i]);
    }

    /// <summary>Starts a spin, once per scene.</summary>
    public void Spin()
    {
        if (coroutineAllowed) StartCoroutine(SpinSequence());
    }

    /// <summary>Spins again whatever came before, dropping the last prize.</summary>
    public void ReSpin()
    {
        coroutineAllowed = true;
        WonReward = Reward.NONE;
        StartCoroutine(SpinSequence());
    }

    /// <summary>The wheel's turn about its own z axis, 0 to 360 degrees.</summary>
    internal float Angle => wheelTransform!.LocalEulerAngles.Z;

    private IEnumerator SpinSequence()
    {
        coroutineAllowed = false;
        spinsBegun++;
        randomValue = Runtime.Random.Int(spinLengthMin, spinLengthMax - 1);
        timeInterval = notchDurationStart;
        for (var i = 0; i < randomValue; i++)
        {
            Notch();
            timeInterval = SmoothStep(timeInterval, notchDurationEnd, (float)i / randomValue * 0.25f);
            Tick();
            yield return new WaitForSeconds(timeInterval);
        }

        // Land on a notch that halves evenly into the segments, so the snap below never sits on a border by accident.
        var z = MathF.Round(Angle, MidpointRounding.ToEven);
        if (z % (rotateAmount * 0.5f) != 0f)
        {
            Notch();
            Tick();
        }

        var steps = (int)MathF.Round(Angle / SegmentDegrees, MidpointRounding.ToEven);
        finalAngle = steps * (int)SegmentDegrees;
        winSegment = steps % SegmentCount;
        Runtime.Log.Info("YOU WIN " + winSegment.ToString(CultureInfo.InvariantCulture)
            + " (" + finalAngle.ToString(CultureInfo.InvariantCulture) + ")");
        Invoke(nameof(GiveReward), 1f);
    }

    private void GiveReward()
    {
        WonReward = rewards[winSegment];
        wheelManager.ShowPanelReward(WonReward);
    }

    private void Notch() => wheelTransform!.Rotate(new System.Numerics.Vector3(0f, 0f, rotateAmount));

    private void Tick()
    {
        if (audioTick is not null) audioSource?.PlayOneShot(audioTick);
    }

    private static float SmoothStep(float from, float to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var s = 3f * t * t - 2f * t * t * t;
        return from * (1f - s) + to * s;
    }
}
