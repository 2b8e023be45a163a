namespace Marksman.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources: the lit, fogged instanced surface shader (with and without a surface texture)
/// and the post-effect pass. Software GL pays per interpolated value per pixel, so lighting is
/// computed per vertex and fog comes from the pixel's depth rather than from an interpolated position.
/// </summary>
internal static class Shaders
{
    // Each instance's colour rides in the unused bottom row of its model matrix and its surface
    // variant (facade style, glow) in the last corner, so one DrawMeshInstanced call draws many
    // differently coloured objects. Every program puts the instance matrix at the same attribute
    // slots, clear of the mesh's own: raylib leaves the instance setup in the mesh's vertex array, and
    // a program that placed it over the normals would spoil them for the next.
    private const string VertexTemplate = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 groundBounce;
        uniform float texScale;
        uniform float topPlain;
        uniform vec4 cityLights;
        uniform vec3 eyePos;
        //QUAL out vec3 fragLit;
        //UVOUT
        //SHADOWOUT
        void main()
        {
            mat4 m = instanceTransform;
            vec3 albedo = vec3(m[0][3], m[1][3], m[2][3]);
            float code = m[3][3];
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 wp = m * vec4(vertexPosition, 1.0);
            // Inverse-transpose of rotation*scale without an inverse: divide by the squared scales.
            vec3 s2 = vec3(dot(m[0].xyz, m[0].xyz), dot(m[1].xyz, m[1].xyz), dot(m[2].xyz, m[2].xyz));
            vec3 n = normalize(mat3(m) * (vertexNormal / max(s2, vec3(1e-8))));
            float diffuse = max(dot(n, -sunDir), 0.0);
            // The sky's fill from above, a warm bounce from the ground on walls and undersides.
            vec3 fill = ambient * (0.75 + 0.25 * n.y) + groundBounce * (0.5 - 0.5 * n.y);
            //UVCALC
            //LIGHT
            //GLOW
            //RIM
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

    // A facade is laid out on the box itself: whole storeys up the wall and a whole number of window
    // bays across each face, so windows meet the corners and the ground floor sits on the street.
    // The flag is 1 + the facade style on walls, 0 on the roof.
    private const string FacadeUvCalc = """
            vec3 on = abs(vertexNormal);
            vec3 sz = sqrt(s2);
            float across = on.x > 0.5 ? sz.z : sz.x;
            float bays = max(1.0, floor(across / texScale + 0.5));
            float storeys = max(1.0, floor(sz.y / texScale + 0.5));
            float u = (on.x > 0.5 ? vertexPosition.z : vertexPosition.x) + 0.5;
            fragUv = vec2(u * bays, (vertexPosition.y + 0.5) * storeys);
            float texOn = on.y > 0.5 ? 0.0 : 1.0 + code;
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
            // Eased in and never quite whole: the far city stays a soft silhouette band.
            fog = fog * (2.0 - fog) * 0.9;
            finalColor = vec4(mix(c, fogColor, fog), 1.0);
        }
        """;

    // Lit without a shadow map: all of the light in one flat colour per face.
    private const string LightAll = "fragLit = albedo * (fill + sunColor * diffuse);";

    // A glowing surface (variant 1) shines in its own colour while the city's lights are on.
    private const string GlowAll = "fragLit = mix(fragLit, albedo * 1.35, cityLights.y * step(0.5, code) * step(code, 1.5));";
    private const string GlowSplit = """
            float glow = cityLights.y * step(0.5, code) * step(code, 1.5);
            fragLit = mix(fragLit, albedo * 1.35, glow);
            fragSun.rgb *= 1.0 - glow;
""";

    // People (variant 2) carry a faint rim of sky and sun light where their surface turns away from
    // the eye, which keeps a figure apart from the ground behind it. Unshadowed: it is an edge, not a face.
    private const string Rim = """
            vec3 toEye = normalize(eyePos - wp.xyz);
            float rim = 1.0 - max(dot(n, toEye), 0.0);
            fragLit += step(1.5, code) * step(code, 2.5) * rim * rim * rim * (ambient * 0.38 + sunColor * 0.16);
""";

    // With a shadow map the sun's share is kept apart, so the pixel can take it away where the map
    // says a caster stands between it and the sun. The map is looked up a little off the surface
    // along its normal, which keeps a lit face from shading itself.
    // The surface flag rides in the sun colour's spare component: software GL mislinks a third flat value.
    private const string ShadowOut = "flat out vec4 fragSun; out vec3 fragShadow; uniform mat4 lightVP; uniform float normalOffset;";
    private const string LightSplit = """
            fragLit = albedo * fill;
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

    // The facade: the style's tile from the atlas (upper storeys in the top row, the ground floor in
    // the bottom one), sampled with the wall's own gradients so the tile edges never show a seam.
    // Glass is the tile's alpha (how much it mirrors); each window picks from its bay and storey
    // whether it mirrors the sky, is lit from inside or stays dark. The foot of the wall darkens
    // where it meets the street.
    private const string FacadeSample = """
            if (FLAG > 0.5)
            {
                vec2 cell = floor(fragUv);
                vec2 f = fragUv - cell;
                float style = FLAG - 1.0;
                vec2 tile = vec2(1.0 / ATLAS_COLUMNS, 0.5);
                vec2 tuv = (vec2(style, cell.y < 0.5 ? 1.0 : 0.0) + f) * tile;
                vec4 t = textureGrad(texture0, tuv, dFdx(fragUv) * tile, dFdy(fragUv) * tile);
                c *= t.rgb;
                float h = fract(sin(dot(cell, vec2(12.9898, 78.233)) + style * 3.7) * 43758.5453);
                float glass = step(0.2, t.a);
                float mirror = cityLights.z * t.a * (h < 0.55 ? 1.0 : 0.35);
                c = mix(c, skyReflect * (0.6 + 0.5 * f.y), glass * mirror);
                float lit = glass * step(1.0 - cityLights.x, fract(h * 7.13));
                c = mix(c, vec3(1.0, 0.80, 0.52) * (0.75 + 0.35 * fract(h * 13.1)), lit * 0.92);
                c *= 0.62 + 0.38 * clamp(fragUv.y * texScale * 0.8, 0.0, 1.0);
            }
""";

    /// <summary>Columns (facade styles) in the window atlas.</summary>
    public const int AtlasColumns = 4;

    /// <summary>What a lit program draws: untextured, a tiled surface pattern, or a facade from the window atlas.</summary>
    public enum Lit { Plain, Textured, Facade }

    /// <summary>The lit vertex shader for a quality level (0 = no shadow map).</summary>
    public static string Vertex(bool textured, int quality) => Vertex(textured ? Lit.Textured : Lit.Plain, quality);

    /// <summary>The lit fragment shader for a quality level (0 = no shadow map).</summary>
    public static string Fragment(bool textured, int quality) => Fragment(textured ? Lit.Textured : Lit.Plain, quality);

    /// <summary>The lit vertex shader of a kind of surface at a quality level (0 = no shadow map).</summary>
    public static string Vertex(Lit kind, int quality)
    {
        bool shadowed = quality > RenderQuality.Off;
        bool textured = kind != Lit.Plain;
        string uv = kind == Lit.Facade ? FacadeUvCalc : UvCalc;
        return VertexTemplate
            .Replace("//QUAL", Qualifier)
            .Replace("//UVOUT", !textured ? "" : shadowed ? "out vec2 fragUv;" : "out vec2 fragUv; flat out float fragTex;")
            .Replace("//UVCALC", textured ? uv.Replace("//TEXOUT", shadowed ? "fragSun.a = texOn;" : "fragTex = texOn;") : shadowed ? "fragSun.a = 0.0;" : "")
            .Replace("//SHADOWOUT", shadowed ? ShadowOut : "")
            .Replace("//LIGHT", shadowed ? LightSplit : LightAll)
            .Replace("//GLOW", kind == Lit.Facade ? "" : shadowed ? GlowSplit : GlowAll)
            .Replace("//RIM", kind == Lit.Plain ? Rim : "");
    }

    /// <summary>The lit fragment shader of a kind of surface at a quality level (0 = no shadow map).</summary>
    public static string Fragment(Lit kind, int quality)
    {
        bool shadowed = quality > RenderQuality.Off;
        string flag = shadowed ? "fragSun.a" : "fragTex";
        string uvIn = kind == Lit.Plain ? "" : (shadowed ? "in vec2 fragUv;" : "in vec2 fragUv; flat in float fragTex;") + " uniform sampler2D texture0;";
        if (kind == Lit.Facade) uvIn += " uniform vec4 cityLights; uniform vec3 skyReflect; uniform float texScale;";
        string sample = kind switch
        {
            Lit.Textured => $"c *= mix(vec3(1.0), texture(texture0, fragUv).rgb, {flag});",
            Lit.Facade => FacadeSample.Replace("FLAG", flag).Replace("ATLAS_COLUMNS", AtlasColumns + ".0"),
            _ => "",
        };
        return FragmentTemplate
            .Replace("//QUAL", Qualifier)
            .Replace("//UVIN", uvIn)
            .Replace("//SHADOWIN", shadowed ? ShadowIn : "")
            .Replace("//SHADOW", !shadowed ? "" : quality >= RenderQuality.Full ? ShadowSoft : ShadowHard)
            .Replace("//SAMPLE", sample);
    }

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
    /// A see-through effect piece (smoke, dust, mist): lit softly, the sun wrapping round it, its
    /// opacity in the fraction of its variant, fading towards its outline so a puff has no hard edge.
    /// </summary>
    public const string SoftVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 eyePos;
        out vec4 fragSoft;
        void main()
        {
            mat4 m = instanceTransform;
            vec3 albedo = vec3(m[0][3], m[1][3], m[2][3]);
            float alpha = clamp(m[3][3] - 8.0, 0.0, 1.0);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 wp = m * vec4(vertexPosition, 1.0);
            vec3 s2 = vec3(dot(m[0].xyz, m[0].xyz), dot(m[1].xyz, m[1].xyz), dot(m[2].xyz, m[2].xyz));
            vec3 n = normalize(mat3(m) * (vertexNormal / max(s2, vec3(1e-8))));
            float wrap = 0.55 + 0.45 * dot(n, -sunDir);
            float facing = abs(dot(n, normalize(eyePos - wp.xyz)));
            fragSoft = vec4(albedo * (ambient + sunColor * wrap * 0.75), alpha * facing * facing);
            gl_Position = mvp * wp;
        }
        """;

    /// <summary>Fragment stage of a see-through piece: fogged like the solid world, blended by its opacity.</summary>
    public const string SoftFragment = """
        #version 330
        in vec4 fragSoft;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec2 clipRange;
        out vec4 finalColor;
        void main()
        {
            float zn = gl_FragCoord.z * 2.0 - 1.0;
            float depth = 2.0 * clipRange.x * clipRange.y / (clipRange.y + clipRange.x - zn * (clipRange.y - clipRange.x));
            float fog = clamp((depth - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(fragSoft.rgb, fogColor, fog * (2.0 - fog) * 0.9), fragSoft.a);
        }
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
        out vec2 fragRim;
        void main()
        {
            mat4 m = instanceTransform;
            // Where in the patch (x, z from −1 to 1) and the strength, the same at every corner; a
            // building's rim carries the share of each side the footprint leaves to the rim.
            fragBlob = vec3(vertexPosition.xz * 2.0, m[0][3]);
            fragRim = vec2(m[1][3], m[2][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>Fragment stage of the contact patch.</summary>
    public const string BlobFragment = """
        #version 330
        in vec3 fragBlob;
        in vec2 fragRim;
        out vec4 finalColor;
        void main()
        {
            float r = dot(fragBlob.xy, fragBlob.xy);
            if (fragRim.x > 0.0)
            {
                // Distance out from the footprint's edge, 0 at the wall to 1 at the rim's end.
                vec2 out2 = max(abs(fragBlob.xy) - (1.0 - fragRim), 0.0) / fragRim;
                r = dot(out2, out2);
            }
            float a = fragBlob.z * clamp(1.0 - r, 0.0, 1.0);
            finalColor = vec4(0.0, 0.0, 0.0, a * (2.0 - a));
        }
        """;

    // The light is shaded smoothly across each face: boxes have one normal per face, so they look
    // the same as flat, and the round shapes (people, trees, lamps) read as round instead of faceted.
    private const string Qualifier = "";

    // The grade of the final picture: a gentle S-curve, teal in the shadows and warmth in the
    // highlights, the saturation, and a light vignette towards the corners.
    private const string Grade = """
        uniform vec4 grade;        // S-curve strength, saturation, vignette, unused
        uniform vec3 shadowTint;
        uniform vec3 highlightTint;
        vec3 graded(vec3 c, vec2 uv)
        {
            c = clamp(c, 0.0, 1.0);
            c = mix(c, c * c * (3.0 - 2.0 * c), grade.x);
            float l = dot(c, vec3(0.299, 0.587, 0.114));
            c += (1.0 - l) * (1.0 - l) * shadowTint + l * l * highlightTint;
            c = mix(vec3(l), c, grade.y);
            vec2 d = uv - 0.5;
            return c * (1.0 - grade.z * smoothstep(0.12, 0.5, dot(d, d)));
        }
""";

    /// <summary>
    /// The pass every 3D frame ends with: edges smoothed by their luminance (the well-known fast
    /// approximate anti-aliasing: find the edge's direction from the four diagonal neighbours, blend
    /// along it, and keep the wider blend only where it stays inside the neighbours' range), then the
    /// grade. Flat areas skip the blend, which is most of a frame. The neighbours are read texel by
    /// texel, unfiltered: on software GL a filtered read costs several times as much.
    /// </summary>
    public static readonly string FinishFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        //GRADE
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            ivec2 p = ivec2(uv / texel);
            vec3 m = texelFetch(texture0, p, 0).rgb;
            float lnw = luma(texelFetch(texture0, p + ivec2(-1, -1), 0).rgb);
            float lne = luma(texelFetch(texture0, p + ivec2(1, -1), 0).rgb);
            float lsw = luma(texelFetch(texture0, p + ivec2(-1, 1), 0).rgb);
            float lse = luma(texelFetch(texture0, p + ivec2(1, 1), 0).rgb);
            float lm = luma(m);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            vec3 c = m;
            if (hi - lo > max(0.04, hi * 0.12))
            {
                vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
                float reduce = max((lnw + lne + lsw + lse) * 0.03125, 0.0078125);
                dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), -8.0, 8.0) * texel;
                vec3 a = 0.5 * (texture(texture0, uv - dir * 0.1667).rgb + texture(texture0, uv + dir * 0.1667).rgb);
                vec3 b = 0.5 * a + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
                float lb = luma(b);
                c = (lb < lo || lb > hi) ? a : b;
            }
            finalColor = vec4(graded(c, uv), 1.0);
        }
        """.Replace("//GRADE", Grade);

    /// <summary>
    /// The sky behind the city, on the far plane where nothing was drawn: a gradient from the horizon
    /// up, the sun's soft disc and glow, clouds from a tiling noise on a plane overhead (lit edges
    /// towards the sun), and stars at night. The view ray comes from the four corners' rays.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec3 rayTL; uniform vec3 rayTR; uniform vec3 rayBL; uniform vec3 rayBR;
        uniform vec3 skyTop; uniform vec3 skyHorizon;
        uniform vec3 toSun; uniform vec3 sunColor; uniform vec3 cloudColor;
        uniform vec4 skyParams;    // sun disc, cloud cover, stars, cloud drift
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(mix(mix(rayTL, rayTR, fragTexCoord.x), mix(rayBL, rayBR, fragTexCoord.x), fragTexCoord.y));
            float e = max(dir.y, 0.0);
            vec3 c = mix(skyHorizon, skyTop, sqrt(e));
            float sd = max(dot(dir, toSun), 0.0);
            c += sunColor * (0.22 * pow(sd, 6.0) + 0.45 * pow(sd, 90.0)) * skyParams.x;
            vec2 cuv = dir.xz / (e + 0.06) * 0.045 + vec2(skyParams.w, skyParams.w * 0.3);
            float n = texture(texture0, cuv).r;
            float edge = 1.0 - skyParams.y;
            float cover = smoothstep(edge - 0.05, edge + 0.3, n) * smoothstep(0.0, 0.08, e);
            float thick = smoothstep(edge, edge + 0.6, n);
            vec3 cloud = cloudColor * (1.0 - 0.35 * thick) + sunColor * pow(sd, 4.0) * (1.0 - thick) * 0.35 * skyParams.x;
            c = mix(c, cloud, cover * 0.92);
            float disc = smoothstep(0.99955, 0.9998, sd) * skyParams.x * (1.0 - cover);
            c = mix(c, sunColor * 1.15 + 0.1, disc);
            vec3 cell = floor(dir * 420.0);
            float h = fract(sin(dot(cell, vec3(12.9898, 78.233, 37.719))) * 43758.5453);
            c += vec3(0.9, 0.92, 1.0) * step(0.9975, h) * skyParams.z * (1.0 - cover) * step(0.02, e) * fract(h * 91.7);
            finalColor = vec4(c, 1.0);
        }
        """;

    // Radial blur towards a centre and a cheap depth-of-field: blur grows with the distance from
    // the focus point on screen.
    public static readonly string PostFragment = """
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
        //GRADE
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
            finalColor = vec4(graded(c, uv), 1.0);
        }
        """.Replace("//GRADE", Grade);
}
