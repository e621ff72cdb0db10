using System.Globalization;
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Match;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Rafts;

/// <summary>The player's steering: keys, stick, mouse or touch, with the speed ramp, inside the play area.</summary>
public sealed partial class Runner
{
    /// <summary>The raft's x and z stay within −this..this.</summary>
    public const float PlayAreaBound = 95f;

    /// <summary>Longest reach of the mouse steering ray.</summary>
    public const float MouseRayLength = 1000f;

    /// <summary>The mouse ray sees everything but the scenery.</summary>
    private static readonly int MouseRayMask = ~Layers.GetMask("Environment");

    /// <summary>One steering step of the player's raft, in the physics step.</summary>
    private void HandleInput()
    {
        var t = Runtime.Time.DeltaTime;
        var input = Runtime.Input;
        if (GameManager.Paused || gameManager.SecondsLeft <= 0)
        {
            SpeedModifier = 0f;
            myRigidBody.Velocity = Vector3.Zero;
            audio.Stop();
            return;
        }
        if (!audio.IsPlaying) audio.Play();
        var keys = Vectors.Normalised(new Vector3(input.GetAxisRaw("Horizontal"), 0f, input.GetAxisRaw("Vertical")));
        input.CursorVisible = true;

        switch (Controls)
        {
            case ControlMethod.KEYS:
                if (keys != Vector3.Zero)
                {
                    input.CursorVisible = false;
                    CurrentDirection = keys;
                    Move(t);
                }
                else NoCurrentInput(t);
                if (input.GetMouseButton(0)) Controls = ControlMethod.MOUSE;
                return;

            case ControlMethod.TOUCH:
                SteerByTouch(t);
                return;

            case ControlMethod.MOUSE:
                if (!input.GetMouseButton(0)) NoCurrentInput(t);
                else SteerByMouse(Runtime.MainCamera!.ScreenPointToRay(input.MousePosition), t);
                if (keys != Vector3.Zero) Controls = ControlMethod.KEYS;
                return;

            default:
                NoCurrentInput(t);
                return;
        }
    }

    /// <summary>The touch is a joystick anchored where the finger went down; no dead zone.</summary>
    private void SteerByTouch(float t)
    {
        var input = Runtime.Input;
        if (input.TouchCount == 0)
        {
            NoCurrentInput(t);
            return;
        }
        var touch = input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            touchDownPos = touch.Position;
            return;
        }
        var d = Vectors.Normalised(touch.Position - touchDownPos);
        CurrentDirection = new Vector3(d.X, 0f, d.Y);
        Move(t);
    }

    private void SteerByMouse(Ray ray, float t)
    {
        if (!Runtime.Physics.Raycast(ray.Origin, ray.Direction, out var hit, MouseRayLength, MouseRayMask)) return;
        Ramp(t);
        var p = hit.Point;
        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"({p.X:F2}, {p.Y:F2}, {p.Z:F2})"));
        CurrentDirection = Vectors.Normalised(p - Transform.Position);
        myRigidBody.MovePosition(OffTheShore(PinnedInPlayArea(), CurrentDirection * CurrentSpeed * t));
        var now = Transform.Position;
        Transform.Position = now with { Y = startY };
    }

    /// <summary>The move every mode makes once it has a heading.</summary>
    private void Move(float t)
    {
        Ramp(t);
        myRigidBody.MovePosition(OffTheShore(PinnedInPlayArea(), CurrentDirection * CurrentSpeed * t));
    }

    private void Ramp(float t)
    {
        SpeedModifier = Mathf.Lerp(SpeedModifier, 1f, t * animBlendSpeed);
        CurrentSpeed = SpeedModifier * Speed;
    }

    /// <summary>Puts the raft back inside the play area at its own height; returns where it now is.</summary>
    private Vector3 PinnedInPlayArea()
    {
        var p = Transform.Position;
        var pinned = new Vector3(
            Math.Clamp(p.X, -PlayAreaBound, PlayAreaBound), startY, Math.Clamp(p.Z, -PlayAreaBound, PlayAreaBound));
        Transform.Position = pinned;
        return pinned;
    }

    /// <summary>No steering input: the speed eases off twice as fast as it ramps up.</summary>
    private void NoCurrentInput(float t)
    {
        SpeedModifier = Mathf.Lerp(SpeedModifier, 0f, t * (animBlendSpeed * 2f));
        myRigidBody.Velocity = Vector3.Zero;
        audio.Stop();
    }

    /// <summary>Turns a fan tile's fans against the raft's heading.</summary>
    public void RotateFans(Transform tf) => tf.Rotation = Rotations.LookRotation(-CurrentDirection, Vector3.UnitY);
}
