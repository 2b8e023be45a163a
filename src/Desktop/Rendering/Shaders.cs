namespace Marksman.Desktop.Rendering;

/// <summary>GLSL 330 sources: the lit, fogged instanced surface shader and the post-effect pass.</summary>
internal static class Shaders
{
    // Each instance's colour rides in the unused bottom row of its model matrix, so one
    // DrawMeshInstanced call draws many differently coloured objects.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec3 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec3(m[0][3], m[1][3], m[2][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 wp = m * vec4(vertexPosition, 1.0);
            // Inverse-transpose of rotation*scale without an inverse: divide by the squared scales.
            vec3 s2 = vec3(dot(m[0].xyz, m[0].xyz), dot(m[1].xyz, m[1].xyz), dot(m[2].xyz, m[2].xyz));
            fragNormal = mat3(m) * (vertexNormal / max(s2, vec3(1e-8)));
            fragPos = wp.xyz;
            gl_Position = mvp * wp;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec3 fragColor;
        uniform sampler2D texture0;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform float texScale;
        uniform float topPlain;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 albedo = fragColor;
            vec3 an = abs(n);
            if (texScale > 0.0 && !(topPlain > 0.5 && an.y > 0.7))
            {
                // Surfaces tile in world metres, projected along the face's main axis; facades keep roofs plain.
                vec2 uv = an.y > 0.7 ? fragPos.xz : (an.x > an.z ? fragPos.zy : fragPos.xy);
                albedo *= texture(texture0, uv / texScale).rgb;
            }
            float diffuse = max(dot(n, -sunDir), 0.0);
            float sky = 0.75 + 0.25 * n.y;
            vec3 lit = albedo * (ambient * sky + sunColor * diffuse);
            float fog = 0.0;
            if (fogRange.y > fogRange.x)
                fog = clamp((distance(fragPos, viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), 1.0);
        }
        """;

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
