namespace Marksman.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources: the lit, fogged instanced surface shader (with and without a surface texture)
/// and the post-effect pass. Software GL pays per interpolated value per pixel, so lighting is
/// computed per vertex and fog comes from the pixel's depth rather than from an interpolated position.
/// </summary>
internal static class Shaders
{
    // Each instance's colour rides in the unused bottom row of its model matrix, so one
    // DrawMeshInstanced call draws many differently coloured objects. Every program puts the instance
    // matrix at the same attribute slots, clear of the mesh's own: raylib leaves the instance setup
    // in the mesh's vertex array, and a program that placed it over the normals would spoil them for
    // the next.
    private const string VertexTemplate = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform float texScale;
        uniform float topPlain;
        //QUAL out vec3 fragLit;
        //UVOUT
        //SHADOWOUT
        void main()
        {
            mat4 m = instanceTransform;
            vec3 albedo = vec3(m[0][3], m[1][3], m[2][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 wp = m * vec4(vertexPosition, 1.0);
            // Inverse-transpose of rotation*scale without an inverse: divide by the squared scales.
            vec3 s2 = vec3(dot(m[0].xyz, m[0].xyz), dot(m[1].xyz, m[1].xyz), dot(m[2].xyz, m[2].xyz));
            vec3 n = normalize(mat3(m) * (vertexNormal / max(s2, vec3(1e-8))));
            float diffuse = max(dot(n, -sunDir), 0.0);
            float sky = 0.75 + 0.25 * n.y;
            //UVCALC
            //LIGHT
            gl_Position = mvp * wp;
        }
        """;

    // World-space tiling along the face's main axis; facades (topPlain) keep roofs untextured.
    private const string UvCalc = """
            vec3 an = abs(n);
            vec2 uv = an.y > 0.7 ? wp.xz : (an.x > an.z ? wp.zy : wp.xy);
            fragUv = uv / texScale;
            float texOn = (topPlain > 0.5 && an.y > 0.7) ? 0.0 : 1.0;
            //TEXOUT
""";

    private const string FragmentTemplate = """
        #version 330
        //QUAL in vec3 fragLit;
        //UVIN
        //SHADOWIN
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec2 clipRange;
        out vec4 finalColor;
        void main()
        {
            vec3 c = fragLit;
            //SHADOW
            //SAMPLE
            // Eye depth from the depth buffer value; fogRange is (start, 1 / (end - start)), zero turns it off.
            float zn = gl_FragCoord.z * 2.0 - 1.0;
            float depth = 2.0 * clipRange.x * clipRange.y / (clipRange.y + clipRange.x - zn * (clipRange.y - clipRange.x));
            float fog = clamp((depth - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(c, fogColor, fog), 1.0);
        }
        """;

    // Lit without a shadow map: all of the light in one flat colour per face.
    private const string LightAll = "fragLit = albedo * (ambient * sky + sunColor * diffuse);";

    // With a shadow map the sun's share is kept apart, so the pixel can take it away where the map
    // says a caster stands between it and the sun. The map is looked up a little off the surface
    // along its normal, which keeps a lit face from shading itself.
    // The surface flag rides in the sun colour's spare component: software GL mislinks a third flat value.
    private const string ShadowOut = "flat out vec4 fragSun; out vec3 fragShadow; uniform mat4 lightVP; uniform float normalOffset;";
    private const string LightSplit = """
            fragLit = albedo * ambient * sky;
            fragSun.rgb = albedo * sunColor * diffuse;
            fragShadow = (lightVP * vec4(wp.xyz + n * normalOffset, 1.0)).xyz * 0.5 + 0.5;
""";
    private const string ShadowIn = "flat in vec4 fragSun; in vec3 fragShadow; uniform sampler2D shadowMap; uniform vec2 shadowParams;";

    // shadowParams: (texel in map units, depth bias). Outside the map everything is in the sun.
    private const string ShadowHard = """
            float lit = 1.0;
            if (fragShadow.x > 0.0 && fragShadow.x < 1.0 && fragShadow.y > 0.0 && fragShadow.y < 1.0 && fragShadow.z < 1.0)
                lit = step(fragShadow.z - shadowParams.y, texture(shadowMap, fragShadow.xy).r);
            c += fragSun.rgb * lit;
""";

    // Four taps a texel apart: edges step in quarters instead of jumping from sun to shade.
    private const string ShadowSoft = """
            float lit = 1.0;
            if (fragShadow.x > 0.0 && fragShadow.x < 1.0 && fragShadow.y > 0.0 && fragShadow.y < 1.0 && fragShadow.z < 1.0)
            {
                float z = fragShadow.z - shadowParams.y;
                float o = shadowParams.x * 0.75;
                lit = 0.25 * (step(z, texture(shadowMap, fragShadow.xy + vec2(-o, -o)).r) + step(z, texture(shadowMap, fragShadow.xy + vec2(o, -o)).r)
                            + step(z, texture(shadowMap, fragShadow.xy + vec2(-o, o)).r) + step(z, texture(shadowMap, fragShadow.xy + vec2(o, o)).r));
            }
            c += fragSun.rgb * lit;
""";

    /// <summary>Vertex shader of untextured groups.</summary>
    public static readonly string LitVertexPlain = Vertex(textured: false);
    /// <summary>Vertex shader of textured groups.</summary>
    public static readonly string LitVertexTextured = Vertex(textured: true);
    /// <summary>Fragment shader of untextured groups.</summary>
    public static readonly string LitFragmentPlain = Fragment(textured: false);
    /// <summary>Fragment shader of textured groups.</summary>
    public static readonly string LitFragmentTextured = Fragment(textured: true);

    /// <summary>The lit vertex shader for a quality level (0 = no shadow map).</summary>
    public static string Vertex(bool textured, int quality) => quality <= RenderQuality.Off ? Vertex(textured) : VertexTemplate
        .Replace("//QUAL", Qualifier)
        .Replace("//UVOUT", textured ? "out vec2 fragUv;" : "")
        .Replace("//UVCALC", textured ? UvCalc.Replace("//TEXOUT", "fragSun.a = texOn;") : "fragSun.a = 0.0;")
        .Replace("//SHADOWOUT", ShadowOut)
        .Replace("//LIGHT", LightSplit);

    /// <summary>The lit fragment shader for a quality level (0 = no shadow map).</summary>
    public static string Fragment(bool textured, int quality) => quality <= RenderQuality.Off ? Fragment(textured) : FragmentTemplate
        .Replace("//QUAL", Qualifier)
        .Replace("//UVIN", textured ? "in vec2 fragUv; uniform sampler2D texture0;" : "")
        .Replace("//SHADOWIN", ShadowIn)
        .Replace("//SHADOW", quality >= RenderQuality.Full ? ShadowSoft : ShadowHard)
        .Replace("//SAMPLE", textured ? "c *= mix(vec3(1.0), texture(texture0, fragUv).rgb, fragSun.a);" : "");

    /// <summary>Depth of the shadow casters seen from the sun; the colour is never written.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            mat4 m = instanceTransform;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>The depth pass's fragment stage: nothing to compute.</summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// The soft contact patch under people and cars: a flat disc darkest at its centre, fading to
    /// nothing at its rim, blended over the ground. Its strength rides in the instance colour.
    /// </summary>
    public const string BlobVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragBlob;
        void main()
        {
            mat4 m = instanceTransform;
            // Where in the disc (x, z from −1 to 1) and the strength, the same at every corner.
            fragBlob = vec3(vertexPosition.xz * 2.0, m[0][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>Fragment stage of the contact patch.</summary>
    public const string BlobFragment = """
        #version 330
        in vec3 fragBlob;
        out vec4 finalColor;
        void main()
        {
            float r = dot(fragBlob.xy, fragBlob.xy);
            float a = fragBlob.z * clamp(1.0 - r, 0.0, 1.0);
            finalColor = vec4(0.0, 0.0, 0.0, a * (2.0 - a));
        }
        """;

    // Boxes have one normal per face, so flat shading is exact for them; round shapes read as
    // faceted, in keeping with the primitive-built models, at a third of the interpolation cost.
    private const string Qualifier = "flat";

    private static string Vertex(bool textured) => VertexTemplate
        .Replace("//SHADOWOUT", "")
        .Replace("//LIGHT", LightAll)
        .Replace("//QUAL", Qualifier)
        .Replace("//UVOUT", textured ? "out vec2 fragUv; flat out float fragTex;" : "")
        .Replace("//UVCALC", textured ? UvCalc.Replace("//TEXOUT", "fragTex = texOn;") : "");

    private static string Fragment(bool textured) => FragmentTemplate
        .Replace("//SHADOWIN", "")
        .Replace("//SHADOW", "")
        .Replace("//QUAL", Qualifier)
        .Replace("//UVIN", textured ? "in vec2 fragUv; flat in float fragTex; uniform sampler2D texture0;" : "")
        .Replace("//SAMPLE", textured ? "c *= mix(vec3(1.0), texture(texture0, fragUv).rgb, fragTex);" : "");

    // Radial blur towards a centre and a cheap depth-of-field: blur grows with the distance from
    // the focus point on screen.
    public const string PostFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 radialCenter;
        uniform float radialStrength;
        uniform vec2 focus;
        uniform float dofStrength;
        uniform vec2 texel;
        uniform float aspect;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 c = texture(texture0, uv).rgb;
            if (radialStrength > 0.0)
            {
                vec2 step = (radialCenter - uv) * radialStrength / 6.0;
                vec3 acc = c;
                for (int i = 1; i < 6; i++) acc += texture(texture0, uv + step * float(i)).rgb;
                c = acc / 6.0;
            }
            if (dofStrength > 0.0)
            {
                vec2 d = (uv - focus) * vec2(aspect, 1.0);
                float r = clamp((length(d) - 0.06) * 3.0, 0.0, 1.0) * dofStrength;
                vec2 o = texel * 4.0 * r;
                vec3 b = texture(texture0, uv + vec2(o.x, o.y)).rgb + texture(texture0, uv + vec2(-o.x, o.y)).rgb
                       + texture(texture0, uv + vec2(o.x, -o.y)).rgb + texture(texture0, uv - o).rgb;
                c = mix(c, b * 0.25, min(r * 1.5, 1.0));
            }
            finalColor = vec4(c, 1.0);
        }
        """;
}
