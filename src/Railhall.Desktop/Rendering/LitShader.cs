/*
 * Compiles one pair of shader sources into three GPU programs by putting different defines in
 * front, and feeds them their uniforms. Uniforms belong to a program, so lighting and view values
 * are sent to all three, while texture settings go only to the kind about to be drawn. The
 * constructor sets the lighting and neutral texture settings; the view has to be set before
 * drawing and again whenever the camera or haze changes. Of then gives the program to draw with.
 * Texture settings stay in force until changed, so each draw needs the ones it relies on set
 * first.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Railhall.Desktop.Rendering;

/// <summary>
/// The lighting shader: a directional sun, a sky/ground ambient blend, a little rim light and
/// distance haze. Instance colours ride in the unused bottom row of each instance matrix. It comes
/// in three builds, one per <see cref="ShadeKind"/>, since a software renderer pays for every
/// texture fetch and every value carried from the vertices to each pixel.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Light is worked out per vertex: a software renderer pays per pixel, and the meshes are coarse
    // enough that a vertex covers many. Haze is per pixel on wide surfaces, whose corners lie far
    // apart; a small object's colour is whole at its vertices, so its pixels only pass it on.
    private const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 hazeColor;
        uniform float hazeDistance;
        uniform vec2 texScale;
        uniform vec2 texOffset;
        uniform int texMode;
        uniform float unlit;
        out vec4 fragColor;
        #ifdef TEXTURED
        out vec4 fragLight;
        out vec2 fragTexCoord;
        #endif
        #ifdef PIXEL_HAZE
        out vec3 fragWorld;
        #endif
        void main()
        {
            mat4 m = instanceTransform;
            vec4 color = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            // For a rotation times a scale, the inverse transpose is the matrix divided by the squared scale.
            mat3 r = mat3(m);
            vec3 s2 = vec3(dot(r[0], r[0]), dot(r[1], r[1]), dot(r[2], r[2]));
            vec3 n = normalize(r * (vertexNormal / max(s2, vec3(1e-8))));
            float sun = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 d = viewPos - world.xyz;
            float facing = 1.0 - max(dot(n, normalize(d)), 0.0);
            vec3 light = mix(ambient + lightColor * sun, vec3(1.0), unlit);
            float rim = facing * facing * facing * 0.18 * (0.4 + 0.6 * sun) * (1.0 - unlit);
        #ifdef TEXTURED
            fragColor = color;
            fragLight = vec4(light, rim);
            fragTexCoord = texMode == 1 ? vec2(world.x, -world.z) * texScale + texOffset : vertexTexCoord * texScale + texOffset;
        #else
            fragColor = vec4(color.rgb * light + rim, color.a);
        #endif
        #ifdef PIXEL_HAZE
            fragWorld = world.xyz;
        #else
            float haze = min(dot(d, d) / (hazeDistance * hazeDistance), 1.0);
            fragColor.rgb = mix(fragColor.rgb, hazeColor, haze * 0.55);
        #endif
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The inputs must match the vertex outputs under the same defines, or the program will not
    /// link. Textured builds apply light here, after the texture is read, and take the rim from the
    /// light's alpha so that it is added and not tinted by the texture.
    /// </summary>
    private const string Fragment = """
        in vec4 fragColor;
        #ifdef TEXTURED
        in vec4 fragLight;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #ifdef PIXEL_HAZE
        in vec3 fragWorld;
        uniform vec3 viewPos;
        uniform vec3 hazeColor;
        uniform float hazeDistance;
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = fragColor * texture(texture0, fragTexCoord);
            vec4 c = vec4(base.rgb * fragLight.rgb + fragLight.a, base.a);
        #else
            vec4 c = fragColor;
        #endif
        #ifdef PIXEL_HAZE
            vec3 d = viewPos - fragWorld;
            float haze = min(dot(d, d) / (hazeDistance * hazeDistance), 1.0);
            c.rgb = mix(c.rgb, hazeColor, haze * 0.55);
        #endif
            finalColor = c;
        }
        """;

    /// <summary>
    /// Indexed by the numeric value of ShadeKind, so those values must stay within 0 to 2.
    /// </summary>
    private readonly Program[] programs = new Program[3];

    public LitShader()
    {
        // With no defines there is no texture read, and haze is blended in at the vertices.
        programs[(int)ShadeKind.Small] = new Program("");
        programs[(int)ShadeKind.Wide] = new Program("#define PIXEL_HAZE\n");
        programs[(int)ShadeKind.Textured] = new Program("#define PIXEL_HAZE\n#define TEXTURED\n");
        bool valid = true;
        // One failed build marks the whole set invalid.
        foreach (var p in programs) valid &= p.IsValid;
        IsValid = valid;
        // The direction is the way the light travels, hence the negative Y, and the shader expects
        // it at unit length. An upward face gets a sun factor of 0.87, so its red light is 0.5 +
        // 0.6 * 0.87 = 1.02 before the rim.
        SetLighting(Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f)), new Vector3(0.6f, 0.56f, 0.5f),
            new Vector3(0.5f, 0.53f, 0.6f), new Vector3(0.3f, 0.28f, 0.26f));
        // Gives every program a known starting state: untiled, unshifted, mapped by the mesh's own
        // coordinates and lit.
        foreach (var p in programs) p.SetTexture(Vector2.One, Vector2.Zero, worldMapped: false, isUnlit: false);
    }

    public bool IsValid { get; }

    /// <summary>
    /// The program stays owned by this object, so the returned handle is of no use after Dispose.
    /// </summary>
    public Shader Of(ShadeKind kind) => programs[(int)kind].Shader;

    public void SetLighting(Vector3 sunDirection, Vector3 sun, Vector3 sky, Vector3 ground)
    {
        foreach (var p in programs) p.SetLighting(sunDirection, sun, sky, ground);
    }

    /// <summary>
    /// The position must be in the same space as the instance matrices, because the shader
    /// subtracts world positions from it. The distance must not be zero, as haze divides by its
    /// square: at half the distance the blend is 0.25 * 0.55 = 0.14, and from the full distance on
    /// it stays at 0.55.
    /// </summary>
    public void SetView(Vector3 rayPosition, Vector3 haze, float distance)
    {
        foreach (var p in programs) p.SetView(rayPosition, haze, distance);
    }

    public void SetTexture(ShadeKind kind, Vector2 scale, Vector2 offset, bool worldMapped, bool isUnlit) =>
        programs[(int)kind].SetTexture(scale, offset, worldMapped, isUnlit);

    public void Dispose()
    {
        foreach (var p in programs) UnloadShader(p.Shader);
    }

    /// <summary>
    /// One compiled build, with the places of its uniforms and the texture values it was last sent.
    /// </summary>
    private sealed class Program
    {
        /// <summary>
        /// A uniform that a build does not use has location -1, and setting it does nothing. That
        /// lets all builds share the same setters, though the untextured ones have no use for
        /// texScale.
        /// </summary>
        private readonly int viewPos, lightDir, lightColor, skyColor, groundColor, hazeColor, hazeDistance, texScale, texOffset, texMode, unlit;
        /// <summary>
        /// NaN equals nothing, so the first scale is always sent, and the -1 values below do the
        /// same for mode and unlit. The offset can start at zero because GLSL uniforms do too.
        /// </summary>
        private Vector2 lastScale = new(float.NaN), lastOffset;
        private int lastMode = -1;
        private float lastUnlit = -1f;

        public Program(string defines)
        {
            // The version directive has to come before the defines and the code, so it cannot sit
            // inside the shared sources.
            const string version = "#version 330\n";
            Shader = LoadShaderFromMemory(version + defines + Vertex, version + defines + Fragment);
            IsValid = IsShaderValid(Shader);
            unsafe
            {
                // raylib's instanced drawing takes the location of the per-instance matrix from
                // this slot, so it holds an attribute here and not a uniform.
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
            }
            viewPos = GetShaderLocation(Shader, "viewPos");
            lightDir = GetShaderLocation(Shader, "lightDir");
            lightColor = GetShaderLocation(Shader, "lightColor");
            skyColor = GetShaderLocation(Shader, "skyColor");
            groundColor = GetShaderLocation(Shader, "groundColor");
            hazeColor = GetShaderLocation(Shader, "hazeColor");
            hazeDistance = GetShaderLocation(Shader, "hazeDistance");
            texScale = GetShaderLocation(Shader, "texScale");
            texOffset = GetShaderLocation(Shader, "texOffset");
            texMode = GetShaderLocation(Shader, "texMode");
            unlit = GetShaderLocation(Shader, "unlit");
        }

        public Shader Shader;
        public bool IsValid { get; }

        public void SetLighting(Vector3 sunDirection, Vector3 sun, Vector3 sky, Vector3 ground)
        {
            SetShaderValue(Shader, lightDir, sunDirection, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, lightColor, sun, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, skyColor, sky, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, groundColor, ground, ShaderUniformDataType.Vec3);
        }

        public void SetView(Vector3 rayPosition, Vector3 haze, float distance)
        {
            SetShaderValue(Shader, viewPos, rayPosition, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, hazeColor, haze, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, hazeDistance, distance, ShaderUniformDataType.Float);
        }

        // Uniforms are set only when they change: each set is a call into the driver.
        public void SetTexture(Vector2 scale, Vector2 offset, bool worldMapped, bool isUnlit)
        {
            if (scale != lastScale)
            {
                SetShaderValue(Shader, texScale, scale, ShaderUniformDataType.Vec2);
                lastScale = scale;
            }
            if (offset != lastOffset)
            {
                SetShaderValue(Shader, texOffset, offset, ShaderUniformDataType.Vec2);
                lastOffset = offset;
            }
            // Mode 1 takes texture coordinates from world X and -Z, so a pattern runs on unbroken
            // across neighbouring pieces; mode 0 uses the mesh's own.
            int mode = worldMapped ? 1 : 0;
            if (mode != lastMode)
            {
                SetShaderValue(Shader, texMode, mode, ShaderUniformDataType.Int);
                lastMode = mode;
            }
            // A float because the shader blends with it: 1 turns the light to plain white and
            // removes the rim, while haze still applies.
            float u = isUnlit ? 1f : 0f;
            if (u != lastUnlit)
            {
                SetShaderValue(Shader, unlit, u, ShaderUniformDataType.Float);
                lastUnlit = u;
            }
        }
    }
}
