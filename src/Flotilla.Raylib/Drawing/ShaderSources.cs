namespace Flotilla.Raylib.Drawing;

/// <summary>GLSL 3.30 sources: lit meshes (one at a time or instanced) and the water.</summary>
internal static class ShaderSources
{
    private const string Attributes = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;

        // Normals follow the inverse transpose; its cofactor form costs three cross products.
        vec3 worldNormal(mat4 m, vec3 n)
        {
            vec3 c0 = m[0].xyz, c1 = m[1].xyz, c2 = m[2].xyz;
            mat3 cofactor = mat3(cross(c1, c2), cross(c2, c0), cross(c0, c1));
            return normalize(cofactor * n) * sign(dot(c0, cross(c1, c2)));
        }

        """;

    public const string LitVertex = Attributes + """
        uniform mat4 mvp;
        uniform mat4 matModel;
        void main()
        {
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = worldNormal(matModel, vertexNormal);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>For vertices already moved into world space on the CPU.</summary>
    public const string WorldVertex = Attributes + """
        uniform mat4 mvp;
        void main()
        {
            fragPosition = vertexPosition;
            fragNormal = vertexNormal;
            // The batch is never textured; the white texture's one texel is all there is to read.
            fragTexCoord = vec2(0.0);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string InstancedVertex = Attributes + """
        in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = worldNormal(instanceTransform, vertexNormal);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    private const string Light = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;

        vec3 fogged(vec3 color)
        {
            float d = length(fragPosition - viewPosition);
            return mix(color, fogColor, smoothstep(fogRange.x, fogRange.y, d));
        }

        // Whole powers by squaring: pow() is a logarithm and an exponential on software GL.
        float power5(float x) { float x2 = x * x; return x2 * x2 * x; }
        float power40(float x) { float x8 = x * x; x8 *= x8; x8 *= x8; float x32 = x8 * x8; x32 *= x32; return x32 * x8; }
        float power160(float x) { float x32 = x * x; x32 *= x32; x32 *= x32; x32 *= x32; x32 *= x32; float x128 = x32 * x32; x128 *= x128; return x128 * x32; }

        """;

    public const string LitFragment = Light + """
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, sunDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(viewPosition - fragPosition);
            float shine = power40(max(dot(n, normalize(sunDirection + toEye)), 0.0)) * 0.18 * step(0.0, diffuse);
            vec3 color = albedo.rgb * (ambient + sunColor * diffuse * 0.75) + sunColor * shine;
            finalColor = vec4(fogged(color), albedo.a);
        }
        """;

    /// <summary>Travelling sine waves, shared by the water's vertices (shape) and fragments (shading).</summary>
    private const string Waves = """
        uniform float time;

        // Sine and cosine of an angle to about a thousandth, from two refined parabolas: software GL's own
        // sines cost several times as much, and the water asks for six a pixel.
        vec2 sinCos(float angle)
        {
            vec2 x = fract(angle * 0.15915494 + vec2(0.5, 0.75)) * 2.0 - 1.0;
            vec2 y = 4.0 * x * (1.0 - abs(x));
            return 0.225 * (y * abs(y) - y) + y;
        }

        // One wave: adds its height and its slope along x and z.
        void wave(vec2 p, vec2 dir, float length, float height, float speed, inout float h, inout vec2 slope)
        {
            float k = 6.2831853 / length;
            vec2 d = normalize(dir);
            vec2 sc = sinCos(k * dot(d, p) - speed * k * time);
            h += height * sc.x;
            slope += d * height * k * sc.y;
        }

        void waves(vec2 p, out float h, out vec2 slope)
        {
            h = 0.0;
            slope = vec2(0.0);
            wave(p, vec2(1.0, 0.35), 11.0, 0.16, 1.3, h, slope);
            wave(p, vec2(-0.45, 1.0), 6.5, 0.09, 1.0, h, slope);
            wave(p, vec2(0.8, -0.6), 3.7, 0.045, 0.8, h, slope);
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

    public const string WaterVertex = Attributes + Waves + Noise + """
        // The broadest tint varies slowly enough to be read at the vertices and carried across.
        out float fragTint;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            float h;
            vec2 slope;
            waves(world.xz, h, slope);
            world.y += h;
            fragPosition = world.xyz;
            fragNormal = vec3(0.0, 1.0, 0.0);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragTint = noise(world.xz / 37.0 + time * 0.02);
            gl_Position = matProjection * matView * world;
        }
        """;

    // Heights and normals come per pixel, so a coarse grid of vertices still shades every ripple.
    public const string WaterFragment = Light + Waves + Noise + """
        in float fragTint;

        void main()
        {
            float fragHeight;
            vec2 slope;
            // The ripples are a few sine waves, which tile; bending where they are read and tinting broad
            // patches hides their repeat when the camera is far out.
            vec2 p = fragPosition.xz;
            vec2 bend = noise2(p / 19.0) * 7.0 - 3.5;
            waves(p + bend, fragHeight, slope);
            vec3 n = normalize(vec3(-slope.x, 1.0, -slope.y));
            vec3 toEye = normalize(viewPosition - fragPosition);
            vec3 deep = colDiffuse.rgb;
            vec3 shallow = mix(deep, vec3(0.36, 0.86, 0.92), 0.65);
            vec3 color = mix(deep, shallow, clamp(fragHeight * 2.2 + 0.45, 0.0, 1.0));
            color *= 0.62 + 0.38 * max(dot(n, sunDirection), 0.0);
            color *= 0.88 + 0.24 * (fragTint * 0.65 + noise(p / 11.0 - time * 0.03) * 0.35);
            float fresnel = power5(1.0 - max(dot(n, toEye), 0.0));
            color = mix(color, skyAmbient * 1.4, fresnel * 0.45);
            color += sunColor * power160(max(dot(n, normalize(sunDirection + toEye)), 0.0)) * 0.7;
            color = mix(color, vec3(0.93, 0.97, 1.0), smoothstep(0.2, 0.3, fragHeight) * 0.35);
            finalColor = vec4(fogged(color), colDiffuse.a);
        }
        """;
}
