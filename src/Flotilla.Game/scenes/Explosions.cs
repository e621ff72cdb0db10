using System.Globalization;
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Effects;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>
/// A blast: a white flash, balls of fire, wreckage thrown out, a shock ring on the water and smoke rising;
/// with coins paid, a shower of coins and the amount floating up. Pieces are laid out on a fixed spiral, so
/// an effect draws nothing from the game's random numbers.
/// </summary>
internal static class Explosions
{
    private const float GoldenAngle = 2.39996f;

    public static GameObject Build(int coins)
    {
        var root = Make("Explosion");
        var burst = root.AddComponent<Burst>();
        burst.Reserve(Pieces + (coins > 0 ? CoinCount(coins) + 1 : 0));
        root.With<AudioSource>(a => (a.Clip, a.Volume, a.PlayOnAwake) = (PropSounds.Boom, 0.8f, true));

        Ball(root, burst, "Flash", HazardArt.Flash, Vector3.Zero, 0.8f, 3.4f, 0f, 0.22f);
        for (var i = 0; i < 6; i++)
        {
            var d = Around(i, 0.6f);
            Ball(root, burst, "Fire", i % 2 == 0 ? HazardArt.Fire : HazardArt.FireDeep, d * 2.2f + new Vector3(0f, 1.6f, 0f),
                0.6f, 1.6f + 0.15f * i, 0.02f * i, 0.5f);
        }
        for (var i = 0; i < 5; i++)
        {
            var d = Around(i, 0.4f);
            Ball(root, burst, "Smoke", HazardArt.Smoke with { A = 0.7f }, d * 0.8f + new Vector3(0f, 1.3f, 0f),
                0.5f, 2.2f, 0.18f + 0.05f * i, 1.1f);
        }
        for (var i = 0; i < 7; i++)
        {
            var d = Around(i, 0.3f);
            var chunk = Make("Debris", root.Transform);
            chunk.Paint(HazardArt.Chunk, i % 2 == 0 ? Palette.PlankDark : Palette.Gunmetal);
            burst.Add(chunk.Transform, d * 5f + new Vector3(0f, 6f + i % 3, 0f), 16f, Vector3.One, Vector3.One * 0.7f,
                1f, 1f, 0f, 0.9f, new Vector3(400f + 60f * i, 250f, 320f));
        }
        var ring = Make("Shock Ring", root.Transform, new Vector3(0f, 0.05f, 0f));
        ring.Paint(HazardArt.Ring, HazardArt.Splash with { A = 0.8f }, MaterialShader.SeeThrough);
        burst.Add(ring.Transform, Vector3.Zero, 0f, new Vector3(1f, 1f, 1f), new Vector3(7f, 1f, 7f), 1f, 0f, 0f, 0.55f);

        if (coins > 0) Coins(root, burst, coins);
        return root;
    }

    private static void Coins(GameObject root, Burst burst, int coins)
    {
        root.With<AudioSource>(a => (a.Clip, a.Volume, a.PlayOnAwake) = (PropSounds.Coins, 0.6f, true));
        var count = CoinCount(coins);
        for (var i = 0; i < count; i++)
        {
            var d = Around(i, 0.5f);
            var coin = Make("Coin", root.Transform, new Vector3(0f, 0.6f, 0f));
            coin.Paint(HazardArt.Coin, Color.White);
            burst.Add(coin.Transform, d * 2.4f + new Vector3(0f, 9f, 0f), 14f, Vector3.One * 1.4f, Vector3.One * 1.1f,
                1f, 1f, 0.05f + 0.03f * i, 1.15f, new Vector3(0f, 540f, 0f));
        }
        var amount = Make("Amount", root.Transform, new Vector3(0f, 2.2f, 0f));
        var label = amount.AddComponent<TextMesh>();
        label.Text = "+" + coins.ToString(CultureInfo.InvariantCulture);
        label.Color = Palette.Gold;
        label.Size = 1.6f;
        burst.Add(amount.Transform, new Vector3(0f, 2.2f, 0f), 0f, Vector3.One, Vector3.One, 1f, 0f, 0.1f, 1.4f);
    }

    /// <summary>The flash, six fire balls, five of smoke, seven bits of debris and the shock ring.</summary>
    private const int Pieces = 1 + 6 + 5 + 7 + 1;

    private static int CoinCount(int coins) => Math.Clamp(coins / 4, 3, 9);

    private static void Ball(GameObject root, Burst burst, string name, Color colour, Vector3 velocity,
        float fromSize, float toSize, float delay, float life)
    {
        var ball = Make(name, root.Transform, new Vector3(0f, 0.5f, 0f));
        ball.Paint(HazardArt.Ball, colour, MaterialShader.SeeThrough);
        burst.Add(ball.Transform, velocity, 0f, Vector3.One * fromSize, Vector3.One * toSize, 1f, 0f, delay, life);
    }

    /// <summary>A direction around the middle, tipped up by <paramref name="rise"/>, the i-th on a spiral.</summary>
    private static Vector3 Around(int i, float rise)
    {
        var a = i * GoldenAngle;
        return Vector3.Normalize(new Vector3(MathF.Cos(a), rise, MathF.Sin(a)));
    }
}
