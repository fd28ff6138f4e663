/*
 * Supplies the GLSL 3.30 text for two programs, the world pass (Vertex with Fragment) and the
 * sun's depth pass (DepthVertex with DepthFragment). Both vertex stages splice in FigurePart and
 * use the same attribute locations, so one set of buffers feeds either pass and a figure's part
 * lands in the same place in both. The splice must follow the declarations of aPart and iFigure,
 * which it reads. The depth pass comes first: the world pass projects each point with
 * uLightViewProj and compares it with the stored depth, so that matrix must equal the uViewProj
 * given to the depth program.
 */
using System.Numerics;
namespace Holdout.Desktop.Rendering;

/// <summary>
/// The GLSL of the world pass. One program draws every surface kind (lit, ground, water, unlit) picked by
/// a mode uniform, so a frame switches programs only between the world, the shadow pass and the effects.
/// Normals come from screen-space derivatives of the world position, which gives every triangle one flat
/// normal: the faceted low-poly look, for any mesh and any non-uniform scale, with no normal data at all.
/// </summary>
public static class WorldShaderSource
{
    /// <summary>
    /// The shader text tests uMode against the bare numbers 0 to 3, so a change to one of these
    /// four constants must be made in the GLSL as well. Mode 0 takes ambient, sun and shadow like
    /// the ground, and alone adds the rim. The rim grows with the cube of how far a facet turns
    /// from the viewer: facing the camera it adds nothing, at a dot product of 0.5 it adds 0.125 *
    /// 0.22, about 0.03 of the sky colour, and edge-on the full 0.22.
    /// </summary>
    public const int ModeStandard = 0;
    /// <summary>
    /// Lit and shadowed without the rim, and the one mode that draws the ring, which needs both
    /// uRadius and uThickness above 0.0001, so setting either to zero hides it. With radius 5 and
    /// thickness 0.2 seen close up, the softening is at its floor of 0.02: the ring is solid from
    /// 4.92 to 5.08 and gone beyond 4.88 and 5.12. Farther away fwidth widens that edge to about a
    /// pixel, which keeps the line from flickering. The disc inside gets a 10% tint that does not
    /// depend on the ring colour's alpha.
    /// </summary>
    public const int ModeGround = 1;
    /// <summary>
    /// The vertex stage moves water up or down by at most 0.10 + 0.09 + 0.035 = 0.225 units. It
    /// works from world x and z after the instance transform, so neighbouring tiles that share an
    /// edge point move together and show no seam. The shallow tint is measured from the edge fog's
    /// centre: with a start radius of 100 it is full up to 55, half at 80 and gone at 105. The
    /// depth pass has no swell.
    /// </summary>
    public const int ModeWater = 2;
    /// <summary>
    /// Takes the colour as it is, with no sun, shadow or emission step. Saturation, grade, flash
    /// and both fogs still apply, so an instance must carry a saturation of 1 in its parameters to
    /// keep its colour; 0 turns it grey.
    /// </summary>
    public const int ModeUnlit = 3;

    /// <summary>
    /// Per-vertex: position, colour. Per-instance: three columns of the model matrix, colour, parameters;
    /// or, in figure mode (<c>uFigure</c> 1), per-vertex the part's number and per-instance the figure's,
    /// which together find the part's values in the part table (<see cref="FigurePart"/>).
    /// </summary>
    public const string Vertex = """
        #version 330
        layout(location = 0) in vec3 aPos;
        layout(location = 1) in vec4 aColor;
        layout(location = 2) in vec4 iC0;
        layout(location = 3) in vec4 iC1;
        layout(location = 4) in vec4 iC2;
        layout(location = 5) in vec4 iColor;
        layout(location = 6) in vec4 iParams;
        layout(location = 7) in float aPart;
        layout(location = 8) in float iFigure;

        uniform mat4 uViewProj;
        uniform mat4 uLightViewProj;
        uniform int uMode;
        uniform float uTime;

        out vec3 vWorld;
        out vec4 vColor;
        out vec4 vParams;
        out vec4 vLight;

        """ + FigurePart + """

        void main()
        {
            vec4 p = vec4(aPos, 1.0);
            vec4 c0 = iC0, c1 = iC1, c2 = iC2, color = iColor, params = iParams;
            if (uFigure == 1)
            {
                ivec2 at = figurePart();
                c0 = texelFetch(uFigures, at, 0);
                c1 = texelFetch(uFigures, at + ivec2(1, 0), 0);
                c2 = texelFetch(uFigures, at + ivec2(2, 0), 0);
                color = texelFetch(uFigures, at + ivec2(3, 0), 0);
                params = texelFetch(uFigures, at + ivec2(4, 0), 0);
            }
            vec3 w = vec3(dot(c0, p), dot(c1, p), dot(c2, p));
            if (uMode == 2)
            {
                // Low rolling swells; the flat facets catch the sun as they tilt.
                w.y += sin(w.x * 0.42 + uTime * 1.3) * 0.10 + cos(w.z * 0.37 + uTime * 1.1) * 0.09
                     + sin((w.x + w.z) * 0.9 + uTime * 2.1) * 0.035;
            }
            vWorld = w;
            vColor = aColor * color;
            vParams = params;
            vLight = uLightViewProj * vec4(w, 1.0);
            gl_Position = uViewProj * vec4(w, 1.0);
        }
        """;

    /// <summary>
    /// The order of the steps matters. The silhouette returns first, so it ignores fading, light
    /// and fog. The fade then discards pixels: a value of 0.5 drops the 8 of 16 cells numbered 0 to
    /// 7, and 1 drops them all. The normal is flipped towards the camera, so triangle winding does
    /// not affect the lighting. Points outside the shadow map count as lit, and the depth bias
    /// grows as light grazes a facet, to keep it from shadowing itself. Fog comes last and takes
    /// the stronger of camera distance and island edge, so even a flash fades into it.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 vWorld;
        in vec4 vColor;
        in vec4 vParams;
        in vec4 vLight;

        uniform int uMode;
        uniform float uTime;
        uniform vec3 uCamPos;
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientGround;
        uniform sampler2D uShadowMap;
        uniform float uShadowStrength;
        uniform float uShadowTexel;
        uniform int uShadows;
        uniform vec3 uFogColor;
        uniform vec2 uFogRange;
        uniform vec4 uEdgeFog;      // xz centre, start radius, end radius
        uniform vec4 uPlayerPosition;
        uniform float uRadius;
        uniform float uThickness;
        uniform vec4 uRingColor;
        uniform vec4 uShallowColor;
        uniform vec4 uGrade;        // rgb tint, saturation
        uniform vec4 uSilhouette;   // drawn flat in this colour while its alpha is above 0

        out vec4 fragColor;

        float shadowAt(vec3 n, float ndl)
        {
            if (uShadows == 0) return 1.0;
            vec3 p = vLight.xyz / vLight.w * 0.5 + 0.5;
            if (p.z > 1.0 || p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0) return 1.0;
            float bias = mix(0.0030, 0.0008, ndl);
            float lit = 0.0;
            // A 3x3 percentage-closer filter a little over a texel apart: soft edges without blur passes.
            for (int x = -1; x <= 1; x++)
            for (int y = -1; y <= 1; y++)
            {
                vec2 o = vec2(x, y) * uShadowTexel * 1.4;
                lit += (p.z - bias > texture(uShadowMap, p.xy + o).r) ? 0.0 : 1.0;
            }
            return lit / 9.0;
        }

        void main()
        {
            if (uSilhouette.a > 0.0)
            {
                fragColor = uSilhouette;
                return;
            }
            if (vParams.w > 0.0)
            {
                // A faded prop leaves out that share of its pixels in a fixed 4x4 pattern; the rest stay solid
                // in the prop's own colour, rather than blending it into the ground behind.
                const float pattern[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);
                ivec2 cell = ivec2(mod(gl_FragCoord.xy, 4.0));
                if (vParams.w > (pattern[cell.y * 4 + cell.x] + 0.5) / 16.0) discard;
            }
            vec3 albedo = vColor.rgb;
            float alpha = vColor.a;
            float saturation = vParams.x;
            float blink = vParams.y;
            float emission = vParams.z;

            vec3 n = normalize(cross(dFdx(vWorld), dFdy(vWorld)));
            vec3 toCam = uCamPos - vWorld;
            if (dot(n, toCam) < 0.0) n = -n;
            vec3 viewDir = normalize(toCam);

            vec3 color;
            if (uMode == 3)
            {
                color = albedo;
            }
            else
            {
                if (uMode == 2)
                {
                    // Shallow water near the island, deep water further out.
                    float d = length(vWorld.xz - uEdgeFog.xy);
                    float shallow = 1.0 - smoothstep(uEdgeFog.z * 0.55, uEdgeFog.z * 1.05, d);
                    albedo = mix(albedo, uShallowColor.rgb, shallow);
                }
                float ndl = max(dot(n, -uLightDir), 0.0);
                // Faces turned from the sun are dark anyway, and nothing stands on the open sea to shade it.
                float sh = (ndl > 0.0 && uMode != 2) ? shadowAt(n, ndl) : 1.0;
                sh = mix(1.0, sh, uShadowStrength);
                vec3 ambient = mix(uAmbientGround, uAmbientSky, n.y * 0.5 + 0.5);
                color = albedo * (ambient + uLightColor * ndl * sh);
                if (uMode == 0)
                {
                    // A faint sky-lit rim on facets seen edge-on lifts figures off the ground behind them.
                    float rim = pow(1.0 - max(dot(n, viewDir), 0.0), 3.0);
                    color += uAmbientSky * rim * 0.22;
                }
                if (uMode == 2)
                {
                    vec3 h = normalize(-uLightDir + viewDir);
                    float glint = pow(max(dot(n, h), 0.0), 60.0) * sh;
                    color += uLightColor * glint * 0.6;
                    float fres = pow(1.0 - max(dot(n, viewDir), 0.0), 4.0);
                    color = mix(color, uFogColor, fres * 0.35);
                }
                if (uMode == 1 && uThickness > 0.0001 && uRadius > 0.0001)
                {
                    // The player's reach: a soft-edged ring on the ground at the attack radius.
                    float d = length(vWorld.xz - uPlayerPosition.xz);
                    float hw = uThickness * 0.5;
                    float edge = max(fwidth(d), 0.02);
                    float ring = 1.0 - smoothstep(hw - edge, hw + edge, abs(d - uRadius));
                    float inside = (1.0 - smoothstep(uRadius - edge, uRadius + edge, d)) * 0.10;
                    color = mix(color, uRingColor.rgb, clamp(ring * uRingColor.a + inside, 0.0, 1.0));
                }
                color = mix(color, albedo, emission);
            }

            float grey = dot(color, vec3(0.2126, 0.7152, 0.0722));
            color = mix(vec3(grey), color, saturation);
            // The scene's colour grade, before the flash so that a hit still reads pure white.
            color *= uGrade.rgb;
            grey = dot(color, vec3(0.2126, 0.7152, 0.0722));
            color = max(mix(vec3(grey), color, uGrade.a), 0.0);
            color = mix(color, vec3(1.0), clamp(blink, 0.0, 1.0));

            float dist = length(toCam);
            float fog = smoothstep(uFogRange.x, uFogRange.y, dist);
            float edge = smoothstep(uEdgeFog.z, uEdgeFog.w, length(vWorld.xz - uEdgeFog.xy));
            fog = max(fog, edge);
            color = mix(color, uFogColor, fog);
            fragColor = vec4(color, alpha);
        }
        """;

    /// <summary>
    /// Where a figure's part finds its values: the part table holds five texels per part (three matrix
    /// columns, colour, shader values), a figure's parts back to back, whole figures in each texture row.
    /// </summary>
    public const string FigurePart = """
        uniform int uFigure;
        uniform int uFigureParts;
        uniform int uFigureWidth;
        uniform sampler2D uFigures;

        ivec2 figurePart()
        {
            int t = (int(iFigure + 0.5) * uFigureParts + int(aPart + 0.5)) * 5;
            return ivec2(t % uFigureWidth, t / uFigureWidth);
        }
        """;

    /// <summary>The shadow pass: depth only, from the sun.</summary>
    public const string DepthVertex = """
        #version 330
        layout(location = 0) in vec3 aPos;
        layout(location = 2) in vec4 iC0;
        layout(location = 3) in vec4 iC1;
        layout(location = 4) in vec4 iC2;
        layout(location = 7) in float aPart;
        layout(location = 8) in float iFigure;
        uniform mat4 uViewProj;

        """ + FigurePart + """

        void main()
        {
            vec4 p = vec4(aPos, 1.0);
            vec4 c0 = iC0, c1 = iC1, c2 = iC2;
            if (uFigure == 1)
            {
                ivec2 at = figurePart();
                c0 = texelFetch(uFigures, at, 0);
                c1 = texelFetch(uFigures, at + ivec2(1, 0), 0);
                c2 = texelFetch(uFigures, at + ivec2(2, 0), 0);
            }
            gl_Position = uViewProj * vec4(dot(c0, p), dot(c1, p), dot(c2, p), 1.0);
        }
        """;

    /// <summary>
    /// The colour is the same for every pixel and carries nothing; the result of this pass is the
    /// depth the GPU writes from gl_Position. There are no inputs and no discard, because
    /// DepthVertex hands on neither colour nor parameters. An instance drawn here therefore casts a
    /// solid shadow whatever its fade value or alpha. Cutting holes in shadows would mean passing
    /// iParams through DepthVertex and repeating the pattern test here.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 fragColor;
        void main() { fragColor = vec4(1.0); }
        """;
}
