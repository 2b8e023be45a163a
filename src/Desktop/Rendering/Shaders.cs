namespace Marksman.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources: the lit, fogged instanced surface shader (with and without a surface texture)
/// and the post-effect pass. Software GL pays per interpolated value per pixel, so lighting is
/// computed per vertex and fog comes from the pixel's depth rather than from an interpolated position.
/// </summary>
internal static class Shaders
{
    // Each instance's colour rides in the unused bottom row of its model matrix, so one
    // DrawMeshInstanced call draws many differently coloured objects.
    private const string VertexTemplate = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform float texScale;
        uniform float topPlain;
        //QUAL out vec3 fragLit;
        //UVOUT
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
            fragLit = albedo * (ambient * sky + sunColor * diffuse);
            gl_Position = mvp * wp;
        }
        """;

    // World-space tiling along the face's main axis; facades (topPlain) keep roofs untextured.
    private const string UvCalc = """
            vec3 an = abs(n);
            vec2 uv = an.y > 0.7 ? wp.xz : (an.x > an.z ? wp.zy : wp.xy);
            fragUv = uv / texScale;
            fragTex = (topPlain > 0.5 && an.y > 0.7) ? 0.0 : 1.0;
""";

    private const string FragmentTemplate = """
        #version 330
        //QUAL in vec3 fragLit;
        //UVIN
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec2 clipRange;
        out vec4 finalColor;
        void main()
        {
            vec3 c = fragLit;
            //SAMPLE
            // Eye depth from the depth buffer value; fogRange is (start, 1 / (end - start)), zero turns it off.
            float zn = gl_FragCoord.z * 2.0 - 1.0;
            float depth = 2.0 * clipRange.x * clipRange.y / (clipRange.y + clipRange.x - zn * (clipRange.y - clipRange.x));
            float fog = clamp((depth - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(c, fogColor, fog), 1.0);
        }
        """;

    /// <summary>Vertex shader of untextured groups.</summary>
    public static readonly string LitVertexPlain = Vertex(textured: false);
    /// <summary>Vertex shader of textured groups.</summary>
    public static readonly string LitVertexTextured = Vertex(textured: true);
    /// <summary>Fragment shader of untextured groups.</summary>
    public static readonly string LitFragmentPlain = Fragment(textured: false);
    /// <summary>Fragment shader of textured groups.</summary>
    public static readonly string LitFragmentTextured = Fragment(textured: true);

    // Boxes have one normal per face, so flat shading is exact for them; round shapes read as
    // faceted, in keeping with the primitive-built models, at a third of the interpolation cost.
    private const string Qualifier = "flat";

    private static string Vertex(bool textured) => VertexTemplate
        .Replace("//QUAL", Qualifier)
        .Replace("//UVOUT", textured ? "out vec2 fragUv; flat out float fragTex;" : "")
        .Replace("//UVCALC", textured ? UvCalc : "");

    private static string Fragment(bool textured) => FragmentTemplate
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
