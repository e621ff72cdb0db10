/*
 * Assembles GLSL programs from string pieces joined in order: a piece that opens a shader carries
 * the version line, helpers come next, and main comes last because GLSL needs a function declared
 * before its use. Vertex shaders are constants, while the lit and water fragment shaders are built
 * by methods, since Light writes a SceneLight's values into their text. Stages are joined by name,
 * so an out variable here must keep the name and type of the matching in variable. WorldVertex
 * leaves fragTexCoord unwritten and so belongs with the untextured LitFragment. Waves and Noise go
 * into both water stages, which keeps shape and shading on the same formulas.
 */
namespace Flotilla.Raylib.Drawing;

/// <summary>
/// GLSL 3.30 sources: lit meshes (one at a time or instanced) and the water, lit by a scene's light. Software GL
/// fetches each uniform a fragment shader reads afresh for every few pixels, so the fragment shaders read none:
/// the light is written into them as constants, and what changes by frame or by draw (the eye, the material's
/// colour, the time) is read by the vertices and handed on.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// Shared opening of the three lit vertex shaders; its blank last line leaves a line break, so
    /// the piece added after it starts on its own line. The cofactor matrix is the inverse
    /// transpose times the determinant, and normalize removes the size of that factor but not its
    /// sign, hence the sign() of the determinant. With a scale of (2, 1, 1) the normal (1, 1, 0)
    /// becomes (1, 2, 0) before normalizing, the same direction as the inverse transpose's (0.5, 1,
    /// 0). With x mirrored, (1, 0, 0) stays (1, 0, 0) through the cofactors and the sign turns it
    /// to (-1, 0, 0).
    /// </summary>
    private const string Attributes = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        // From the surface to the eye: as even across a triangle as the position, so carried as exactly.
        out vec3 fragToEye;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        // The vertex colour already tinted by the material's.
        out vec4 fragColor;

        // Normals follow the inverse transpose; its cofactor form costs three cross products.
        vec3 worldNormal(mat4 m, vec3 n)
        {
            vec3 c0 = m[0].xyz, c1 = m[1].xyz, c2 = m[2].xyz;
            mat3 cofactor = mat3(cross(c1, c2), cross(c2, c0), cross(c0, c1));
            return normalize(cofactor * n) * sign(dot(c0, cross(c1, c2)));
        }

        """;

    /// <summary>
    /// For one mesh per draw, with positions still in the mesh's own space. Here mvp must include
    /// the model matrix, because it is applied to the raw position, while matModel alone gives the
    /// world position behind fragToEye. The two must describe the same placement, or fog and
    /// highlights would be worked out for a different spot from the one drawn. With a model that
    /// moves by (5, 0, 0), a vertex at (1, 0, 0) and the eye at (6, 3, 0), fragToEye is (0, 3, 0),
    /// and LitFragment takes its length, 3, as the fog distance.
    /// </summary>
    public const string LitVertex = Attributes + """
        uniform mat4 matModel;
        void main()
        {
            fragToEye = viewPosition - (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = worldNormal(matModel, vertexNormal);
            fragTexCoord = vertexTexCoord;
            fragColor = colDiffuse * vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>For vertices already moved into world space on the CPU.</summary>
    public const string WorldVertex = Attributes + """
        void main()
        {
            fragToEye = viewPosition - vertexPosition;
            fragNormal = vertexNormal;
            // The batch is never textured: its fragments read no texture coordinates.
            fragColor = colDiffuse * vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// For many copies of a mesh in one draw, each placed by its own instanceTransform, a matrix
    /// attribute that takes up four attribute locations, one a column. Unlike in LitVertex, mvp is
    /// applied to a position already in world space, so it must hold view and projection only; a
    /// model matrix left in it would move every copy a second time. The normal goes through the
    /// same instance matrix, so copies may be mirrored or scaled unevenly. The material's colour is
    /// a uniform and tints all copies of a draw alike; only vertexColor varies within the mesh.
    /// </summary>
    public const string InstancedVertex = Attributes + """
        in mat4 instanceTransform;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragToEye = viewPosition - world.xyz;
            fragNormal = worldNormal(instanceTransform, vertexNormal);
            fragTexCoord = vertexTexCoord;
            fragColor = colDiffuse * vertexColor;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Raylib's batch: its default vertex shader as it is.</summary>
    public const string BatchVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Raylib's default fragment shader less the white it multiplies by.</summary>
    public const string BatchFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    /// <summary>The start of a fragment shader: the version, the scene's light as constants, and shading helpers.</summary>
    private static string Light(SceneLight light) => "#version 330\n" + light.Declarations() + """
        out vec4 finalColor;

        // smoothstep() with a multiplication where it divides by the edges' span: software GL divides at full
        // cost even by a constant. Numbers divided by constants below are multiplied by the reciprocal alike.
        float rise(float from, float to, float x)
        {
            float t = clamp((x - from) * (1.0 / (to - from)), 0.0, 1.0);
            return t * t * (3.0 - 2.0 * t);
        }

        // Fog by the distance to the eye.
        vec3 fogged(vec3 color, float distance)
        {
            return mix(color, fogColor, rise(fogRange.x, fogRange.y, distance));
        }

        // Whole powers by squaring: pow() is a logarithm and an exponential on software GL.
        float power5(float x) { float x2 = x * x; return x2 * x2 * x; }
        float power40(float x) { float x8 = x * x; x8 *= x8; x8 *= x8; float x32 = x8 * x8; x32 *= x32; return x32 * x8; }
        float power160(float x) { float x32 = x * x; x32 *= x32; x32 *= x32; x32 *= x32; x32 *= x32; float x128 = x32 * x32; x128 *= x128; return x128 * x32; }

        """;

    /// <summary>The lit fragments; untextured ones (the world-space batch) skip the texture, which would be white.</summary>
    public static string LitFragment(SceneLight light, bool textured) => Light(light) + """
        in vec3 fragToEye;
        in vec3 fragNormal;
        in vec4 fragColor;

        """ + (textured ? """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        vec4 surface() { return texture(texture0, fragTexCoord) * fragColor; }

        """ : """
        vec4 surface() { return fragColor; }

        """) + """
        void main()
        {
            vec4 albedo = surface();
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, sunDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(fragToEye);
            float shine = power40(max(dot(n, normalize(sunDirection + toEye)), 0.0)) * 0.18 * step(0.0, diffuse);
            vec3 color = albedo.rgb * (ambient + sunColor * diffuse * 0.75) + sunColor * shine;
            finalColor = vec4(fogged(color, length(fragToEye)), albedo.a);
        }
        """;

    /// <summary>Travelling sine waves, shared by the water's vertices (shape) and fragments (shading).</summary>
    private const string Waves = """
        // Sine and cosine of an angle given in turns, to about a thousandth, from two refined parabolas:
        // software GL's own sines cost several times as much, and the water asks for six a pixel.
        vec2 sinCos(float turns)
        {
            vec2 x = fract(turns + vec2(0.5, 0.75)) * 2.0 - 1.0;
            vec2 y = 4.0 * x * (1.0 - abs(x));
            return 0.225 * (y * abs(y) - y) + y;
        }

        // One wave at a time in seconds: adds its height and its slope along x and z. The constant factors are
        // gathered where the compiler can fold them into one.
        void wave(vec2 p, float time, vec2 dir, float length, float height, float speed, inout float h, inout vec2 slope)
        {
            vec2 d = normalize(dir);
            vec2 sc = sinCos(dot(d * (1.0 / length), p) - time * (speed / length));
            h += height * sc.x;
            slope += d * (height * 6.2831853 / length) * sc.y;
        }

        void waves(vec2 p, float time, out float h, out vec2 slope)
        {
            h = 0.0;
            slope = vec2(0.0);
            wave(p, time, vec2(1.0, 0.35), 11.0, 0.16, 1.3, h, slope);
            wave(p, time, vec2(-0.45, 1.0), 6.5, 0.09, 1.0, h, slope);
            wave(p, time, vec2(0.8, -0.6), 3.7, 0.045, 0.8, h, slope);
        }

        """;

    /// <summary>Smooth value noise, for the water's vertices and fragments.</summary>
    private const string Noise = """
        // Smooth value noise: broad, shapeless patches that no two places share. The lattice hashes are
        // arithmetic, not sines, which software GL pays dearly for; the two-valued one serves both bend axes.
        float hash(vec2 c)
        {
            vec3 p = fract(c.xyx * 0.1031);
            p += dot(p, p.yzx + 33.33);
            return fract((p.x + p.y) * p.z);
        }
        vec2 hash2(vec2 c)
        {
            vec3 p = fract(c.xyx * vec3(0.1031, 0.1030, 0.0973));
            p += dot(p, p.yzx + 33.33);
            return fract((p.xx + p.yz) * p.zy);
        }
        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }
        vec2 noise2(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash2(i), hash2(i + vec2(1.0, 0.0)), u.x), mix(hash2(i + vec2(0.0, 1.0)), hash2(i + vec2(1.0, 1.0)), u.x), u.y);
        }

        """;

    /// <summary>
    /// Lifts the sea's vertices in world space, between model and view, which is why it takes the
    /// three matrices apart instead of one mvp. The waves move y alone and are read at x and z
    /// before the lift, so fragSea is the same point with or without it. The three heights add up
    /// to 0.16 + 0.09 + 0.045 = 0.295, so the surface stays within about that distance of its
    /// plane, and WaterFragment's pale crests, which begin at 0.2, depend on that range. Time and
    /// colour are equal at every vertex, so they are passed flat, with no interpolation. The tint's
    /// patches are about 37 units wide.
    /// </summary>
    public const string WaterVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        uniform float time;
        out vec2 fragSea;
        out vec3 fragToEye;
        // The broadest tint varies slowly enough to be read at the vertices and carried across.
        out float fragTint;
        flat out float fragTime;
        flat out vec4 fragWater;

        """ + Waves + Noise + """
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            float h;
            vec2 slope;
            waves(world.xz, time, h, slope);
            world.y += h;
            fragSea = world.xz;
            fragToEye = viewPosition - world.xyz;
            fragTint = noise(world.xz * (1.0 / 37.0) + time * 0.02);
            fragTime = time;
            fragWater = colDiffuse;
            gl_Position = matProjection * matView * world;
        }
        """;

    // Heights and normals come per pixel, so a coarse grid of vertices still shades every ripple.
    public static string WaterFragment(SceneLight light) => Light(light) + Waves + Noise + """
        in vec2 fragSea;
        in vec3 fragToEye;
        in float fragTint;
        flat in float fragTime;
        flat in vec4 fragWater;

        void main()
        {
            float fragHeight;
            vec2 slope;
            // The ripples are a few sine waves, which tile; bending where they are read and tinting broad
            // patches hides their repeat when the camera is far out.
            vec2 p = fragSea;
            vec2 bend = noise2(p * (1.0 / 19.0)) * 7.0 - 3.5;
            waves(p + bend, fragTime, fragHeight, slope);
            vec3 n = normalize(vec3(-slope.x, 1.0, -slope.y));
            vec3 toEye = normalize(fragToEye);
            vec3 deep = fragWater.rgb;
            vec3 shallow = mix(deep, vec3(0.36, 0.86, 0.92), 0.65);
            vec3 color = mix(deep, shallow, clamp(fragHeight * 2.2 + 0.45, 0.0, 1.0));
            color *= 0.62 + 0.38 * max(dot(n, sunDirection), 0.0);
            color *= 0.88 + 0.24 * (fragTint * 0.65 + noise(p * (1.0 / 11.0) - fragTime * 0.03) * 0.35);
            float fresnel = power5(1.0 - max(dot(n, toEye), 0.0));
            color = mix(color, skyAmbient * 1.4, fresnel * 0.45);
            color += sunColor * power160(max(dot(n, normalize(sunDirection + toEye)), 0.0)) * 0.7;
            color = mix(color, vec3(0.93, 0.97, 1.0), rise(0.2, 0.3, fragHeight) * 0.35);
            finalColor = vec4(fogged(color, length(fragToEye)), fragWater.a);
        }
        """;
}
