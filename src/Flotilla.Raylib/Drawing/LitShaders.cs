using System.Numerics;
using Flotilla.Engine;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using static Raylib_cs.Raylib;

namespace Flotilla.Raylib.Drawing;

/// <summary>The lit shaders (per mesh, instanced, world-space batch) and the water, with a material each and the scene light they share.</summary>
internal sealed unsafe class LitShaders : IDisposable
{
    private readonly Shader[] shaders;

    public LitShaders()
    {
        Lit = Load(ShaderSources.LitVertex, ShaderSources.LitFragment);
        Instanced = Load(ShaderSources.InstancedVertex, ShaderSources.LitFragment);
        // Raylib feeds per-instance matrices to the attribute found in the model-matrix slot.
        Instanced.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Instanced.Shader, "instanceTransform");
        World = Load(ShaderSources.WorldVertex, ShaderSources.LitFragment);
        Water = Load(ShaderSources.WaterVertex, ShaderSources.WaterFragment);
        shaders = [Lit.Shader, Instanced.Shader, World.Shader, Water.Shader];
        timeLocation = GetShaderLocation(Water.Shader, "time");
    }

    private readonly int timeLocation;

    public RlMaterial Lit;

    public RlMaterial Instanced;

    /// <summary>Lit, for vertices already in world space.</summary>
    public RlMaterial World;

    public RlMaterial Water;

    /// <summary>Sets the sun, ambient light, fog and eye for this frame on every shader.</summary>
    public void SetScene(Lighting light, Vector3 eye, Engine.Color fog, float time)
    {
        foreach (var s in shaders)
        {
            Set(s, "sunDirection", light.SunDirection);
            Set(s, "sunColor", light.SunColor.ToVector3());
            Set(s, "skyAmbient", light.SkyAmbient.ToVector3());
            Set(s, "groundAmbient", light.GroundAmbient.ToVector3());
            Set(s, "viewPosition", eye);
            Set(s, "fogColor", fog.ToVector3());
            SetShaderValue(s, GetShaderLocation(s, "fogRange"), new Vector2(light.FogStart, MathF.Max(light.FogEnd, light.FogStart + 0.01f)), ShaderUniformDataType.Vec2);
        }
        SetShaderValue(Water.Shader, timeLocation, time, ShaderUniformDataType.Float);
    }

    /// <summary>Sets the colour and texture the next draw with this material uses.</summary>
    public static void Paint(ref RlMaterial material, Engine.Color color, Texture2D texture)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    private static void Set(Shader s, string name, Vector3 v) =>
        SetShaderValue(s, GetShaderLocation(s, name), v, ShaderUniformDataType.Vec3);

    private static RlMaterial Load(string vertex, string fragment)
    {
        var shader = LoadShaderFromMemory(vertex, fragment);
        if (!IsShaderValid(shader)) throw new InvalidOperationException("A built-in shader failed to compile; see the log above.");
        var material = LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    public void Dispose()
    {
        foreach (var s in shaders) UnloadShader(s);
    }
}
