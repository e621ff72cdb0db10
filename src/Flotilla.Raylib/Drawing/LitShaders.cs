using System.Numerics;
using Flotilla.Engine;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using static Raylib_cs.Raylib;

namespace Flotilla.Raylib.Drawing;

/// <summary>
/// The lit shaders (per mesh, instanced, world-space batch) and the water, with a material each. They are built
/// for one scene light, and the sets built for the last few lights are kept, so going back to a scene does not
/// compile them again; the eye and the time are set every frame.
/// </summary>
internal sealed unsafe class LitShaders : IDisposable
{
    private const int KeptLights = 8;

    private readonly Dictionary<SceneLight, Shader[]> sets = [];
    private readonly Shader[] shaders = new Shader[4];
    private readonly int[] eyeLocations = new int[4];
    private int timeLocation;
    private SceneLight current;

    public LitShaders()
    {
        Lit = LoadMaterialDefault();
        Instanced = LoadMaterialDefault();
        World = LoadMaterialDefault();
        Water = LoadMaterialDefault();
        Use(SceneLight.Of(new Lighting(), Engine.Color.White));
    }

    public RlMaterial Lit;

    public RlMaterial Instanced;

    /// <summary>Lit, for vertices already in world space.</summary>
    public RlMaterial World;

    public RlMaterial Water;

    /// <summary>Readies every shader for this frame's light, eye and time.</summary>
    public void SetScene(Lighting light, Vector3 eye, Engine.Color fog, float time)
    {
        var scene = SceneLight.Of(light, fog);
        if (scene != current) Use(scene);
        for (var i = 0; i < shaders.Length; i++) SetShaderValue(shaders[i], eyeLocations[i], eye, ShaderUniformDataType.Vec3);
        SetShaderValue(Water.Shader, timeLocation, time, ShaderUniformDataType.Float);
    }

    /// <summary>Sets the colour and texture the next draw with this material uses.</summary>
    public static void Paint(ref RlMaterial material, Engine.Color color, Texture2D texture)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    private void Use(SceneLight light)
    {
        if (!sets.TryGetValue(light, out var set))
        {
            if (sets.Count == KeptLights) UnloadAll();
            sets.Add(light, set = Build(light));
        }
        set.CopyTo(shaders, 0);
        (Lit.Shader, Instanced.Shader, World.Shader, Water.Shader) = (set[0], set[1], set[2], set[3]);
        for (var i = 0; i < set.Length; i++) eyeLocations[i] = GetShaderLocation(set[i], "viewPosition");
        timeLocation = GetShaderLocation(Water.Shader, "time");
        current = light;
    }

    /// <summary>Compiles all four for a light; when one fails, none is kept.</summary>
    private static Shader[] Build(SceneLight light)
    {
        var lit = ShaderSources.LitFragment(light, textured: true);
        Shader[] set =
        [
            LoadShaderFromMemory(ShaderSources.LitVertex, lit),
            LoadShaderFromMemory(ShaderSources.InstancedVertex, lit),
            LoadShaderFromMemory(ShaderSources.WorldVertex, ShaderSources.LitFragment(light, textured: false)),
            LoadShaderFromMemory(ShaderSources.WaterVertex, ShaderSources.WaterFragment(light)),
        ];
        if (Array.Exists(set, s => !IsShaderValid(s)))
        {
            foreach (var s in set) UnloadShader(s);
            throw new InvalidOperationException("A built-in shader failed to compile; see the log above.");
        }
        // Raylib feeds per-instance matrices to the attribute found in the model-matrix slot.
        set[1].Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(set[1], "instanceTransform");
        return set;
    }

    private void UnloadAll()
    {
        foreach (var set in sets.Values)
            foreach (var s in set) UnloadShader(s);
        sets.Clear();
    }

    public void Dispose() => UnloadAll();
}
