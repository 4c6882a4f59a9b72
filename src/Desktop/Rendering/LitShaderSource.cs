namespace Hedgerow.Desktop.Rendering;

/// <summary>
/// The GLSL of the world shader, once: both stages of every variant come from this one text, the
/// stage and the variant chosen by defines put after the version line.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>
    /// The source of one stage of a variant, ready to compile; without <paramref name="cutOut"/>
    /// the pixels below the alpha cut-off are kept, for surfaces that have none: a shader that
    /// may discard costs the software rasteriser more per pixel.
    /// </summary>
    public static string For(LitShaderVariant variant, bool vertex, bool cutOut = true)
    {
        string kind = variant switch
        {
            LitShaderVariant.SunlitFlat => "#define SUNLIT_FLAT\n",
            LitShaderVariant.SunlitRounded => "#define SUNLIT_ROUNDED\n",
            LitShaderVariant.Sky => "#define SKY\n",
            LitShaderVariant.Unlit => "#define UNLIT\n",
            _ => "",
        };
        if (cutOut) kind += "#define CUT_OUT\n";
        return "#version 330\n" + (vertex ? "#define VERTEX\n" : "#define FRAGMENT\n") + kind + Body;
    }

    // Uniforms a stage does not read, and helpers it does not call, are dropped by the compiler.
    private const string Body = """
        #ifdef VERTEX
        #define VARYING out
        #else
        #define VARYING in
        #endif

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform int lightCount;
        uniform vec4 lightPos[8];
        uniform vec4 lightDir[8];
        uniform vec4 lightColor[8];
        uniform vec4 emission;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform vec4 flags;

        VARYING vec2 fragTexCoord;
        VARYING vec4 fragColor;
        #if !defined(SUNLIT_ROUNDED) && !defined(SKY)
        VARYING vec3 fragPosition;
        #endif
        #if !defined(SUNLIT_FLAT) && !defined(SKY) && !defined(UNLIT)
        VARYING vec3 fragNormal;
        #endif
        #ifdef SUNLIT_ROUNDED
        VARYING vec2 fragSheenKeep;
        #endif

        // The sky's light on a surface facing n: the zenith above, the ground's bounce below.
        vec3 skyLight(vec3 n)
        {
            float up = n.y;
            return up >= 0.0 ? mix(ambientEquator, ambientSky, up) : mix(ambientEquator, ambientGround, -up);
        }

        // How much of the sun's colour a surface facing n sends back to the eye (toEye of unit
        // length), the 24th power by squaring: the software rasteriser's pow is a long series.
        float sheenAmount(vec3 n, vec3 toEye, float sunLambert)
        {
            float s1 = max(dot(n, normalize(toEye - sunDir)), 0.0);
            float s2 = s1 * s1, s4 = s2 * s2, s8 = s4 * s4;
            return (s8 * s8 * s8) * 0.12 * step(0.0001, sunLambert);
        }

        vec3 sheen(vec3 n, vec3 toEye, float sunLambert) { return sunColor * sheenAmount(n, toEye, sunLambert); }

        // Distance fog: fogParams.x is the mode (below 0 off, 0 linear, 1 exponential, 2 squared).
        // What is left of a surface's colour at a distance.
        float fogKeep(float dist)
        {
            if (fogParams.x < 0.0 || flags.z >= 0.5) return 1.0;
            if (fogParams.x < 0.5) return clamp((fogParams.w - dist) / max(fogParams.w - fogParams.z, 0.0001), 0.0, 1.0);
            if (fogParams.x < 1.5) return exp(-fogParams.y * dist);
            return exp(-(fogParams.y * dist) * (fogParams.y * dist));
        }

        // Glowing, additive surfaces fade out in fog instead of turning fog-coloured.
        vec3 foggedBy(vec3 col, float keep) { return flags.w > 0.5 ? col * keep : mix(fogColor, col, keep); }

        vec3 fogged(vec3 col, float dist)
        {
            if (fogParams.x < 0.0 || flags.z >= 0.5) return col;
            return foggedBy(col, fogKeep(dist));
        }

        #ifdef VERTEX
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #if defined(SUNLIT_FLAT)
            // The sun and the sky per corner: exact where every face is flat and the batch is in
            // world space, so a triangle carries 9 values to the rasteriser instead of 12.
            vec3 light = vec3(1.0);
            if (flags.x < 0.5)
            {
                vec3 n = normalize(vertexNormal);
                light = skyLight(n) + sunColor * max(dot(n, -sunDir), 0.0);
            }
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
            fragPosition = vertexPosition;
        #elif defined(SKY)
            fragColor = vertexColor;
        #elif defined(UNLIT)
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragColor = vertexColor;
        #elif defined(SUNLIT_ROUNDED)
            // The sheen and the fog per corner: a pixel then needs neither its distance to the eye
            // nor the sheen's power series.
            fragColor = vertexColor;
            fragNormal = vertexNormal;
            vec3 toEye = viewPos - vertexPosition;
            float eyeDistance = length(toEye);
            toEye /= max(eyeDistance, 1e-20);
            vec3 n = normalize(vertexNormal);
            float shine = flags.x < 0.5 ? sheenAmount(n, toEye, max(dot(n, -sunDir), 0.0)) : 0.0;
            fragSheenKeep = vec2(shine, fogKeep(eyeDistance));
        #else
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        #endif

        #ifdef FRAGMENT
        out vec4 finalColor;

        #ifdef SKY
        // The sky fills what nothing else covered, a third of the view or more: its colours alone.
        void main() { finalColor = colDiffuse * fragColor; }
        #else
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #ifdef CUT_OUT
            if (base.a < flags.y) discard;
        #endif
            vec3 col = base.rgb;
        #if defined(SUNLIT_FLAT)
            vec3 toEye = viewPos - fragPosition;
            float eyeDistance = length(toEye);
            toEye /= max(eyeDistance, 1e-20);
            if (flags.x < 0.5)
            {
                // The face's normal from its slope across the screen, turned to the eye.
                vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
                if (dot(n, toEye) < 0.0) n = -n;
                col += sheen(n, toEye, max(dot(n, -sunDir), 0.0));
            }
            col = fogged(col + emission.rgb, eyeDistance);
        #elif defined(UNLIT)
            col = fogged(col + emission.rgb, length(viewPos - fragPosition));
        #elif defined(SUNLIT_ROUNDED)
            if (flags.x < 0.5)
            {
                vec3 n = normalize(fragNormal);
                col = base.rgb * (skyLight(n) + sunColor * max(dot(n, -sunDir), 0.0)) + sunColor * fragSheenKeep.x;
            }
            col += emission.rgb;
            if (fogParams.x >= 0.0 && flags.z < 0.5) col = foggedBy(col, fragSheenKeep.y);
        #else
            float eyeDistance = length(viewPos - fragPosition);
            if (flags.x < 0.5)
            {
                vec3 n = normalize(fragNormal);
                // Our front faces wind clockwise, which GL calls back faces.
                if (gl_FrontFacing) n = -n;
                vec3 toEye = (viewPos - fragPosition) / max(eyeDistance, 1e-20);
                float sunLambert = max(dot(n, -sunDir), 0.0);
                vec3 light = skyLight(n) + sunColor * sunLambert;
                vec3 shine = sheen(n, toEye, sunLambert);
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 L = lightPos[i].xyz - fragPosition;
                    float d = length(L);
                    L /= max(d, 0.0001);
                    float fall = clamp(1.0 - d / max(lightColor[i].w, 0.0001), 0.0, 1.0);
                    fall *= fall;
                    if (lightPos[i].w > 1.5)
                    {
                        float c = dot(-L, lightDir[i].xyz);
                        fall *= smoothstep(lightDir[i].w, mix(lightDir[i].w, 1.0, 0.25), c);
                    }
                    light += lightColor[i].rgb * fall * max(dot(n, L), 0.0);
                }
                col = base.rgb * light + shine;
            }
            col = fogged(col + emission.rgb, eyeDistance);
        #endif
            finalColor = vec4(col, base.a);
        }
        #endif
        #endif
        """;
}
