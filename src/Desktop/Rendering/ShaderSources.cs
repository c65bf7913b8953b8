namespace Rubble.Desktop;

/// <summary>
/// The GLSL 330 programs of the renderer. The lit and depth programs come in two builds from one
/// source: instanced (the model matrix arrives per instance at attribute 12) and single (the
/// <c>matModel</c> uniform). Model matrices carry the tint and the receive-shadows flag in their
/// bottom row; both builds unpack them the same way.
/// </summary>
internal static class ShaderSources
{
    /// <summary>The attribute location of the per-instance model matrix (it fills 12 to 15).</summary>
    public const int InstanceTransformLocation = 12;

    public static string Instanced(string source) => source.Replace("#version 330", "#version 330\n#define INSTANCED");

    private const string UnpackModel =
        """
        #ifdef INSTANCED
        layout(location = 12) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif

        // Splits a packed model matrix into the transform and the extras in its bottom row.
        mat4 unpackModel(out vec4 extras)
        {
        #ifdef INSTANCED
            mat4 carrier = instanceTransform;
        #else
            mat4 carrier = matModel;
        #endif
            extras = vec4(carrier[0][3], carrier[1][3], carrier[2][3], carrier[3][3]);
            carrier[0][3] = 0.0;
            carrier[1][3] = 0.0;
            carrier[2][3] = 0.0;
            carrier[3][3] = 1.0;
            return carrier;
        }
        """;

    public const string LitVertex =
        "#version 330\n" + UnpackModel +
        """

        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 lightViewProjection;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;

        // A software renderer pays for every value blended across a triangle at every pixel, so the pixels get
        // few: the face's colour in the shade and what the sun adds to it, the place in the sun's map, and for
        // the edge lines the point on the box (its size does not change across a face).
        out vec4 fragShade;
        out vec3 fragSunlit;
        out vec3 fragLightSpace;
        out vec3 fragOnBox;
        flat out vec3 fragHalfSize;

        void main()
        {
            vec4 extras;
            mat4 model = unpackModel(extras);
            vec4 world = model * vec4(vertexPosition, 1.0);
            mat3 basis = mat3(model);
            // The instance's own matrix turns the normal, so rotated and mirrored blocks shade right. Its columns
            // are a turn times a scale, so dividing by the squared scales does what the inverse transpose would,
            // without inverting a matrix at every vertex (a software renderer feels that).
            vec3 scale = vec3(length(basis[0]), length(basis[1]), length(basis[2]));
            vec3 normal = normalize(basis * (vertexNormal / (scale * scale)));
            fragOnBox = vertexPosition * scale;
            fragHalfSize = 0.5 * scale;
            // The last extra carries the tint's opacity, raised by 2 when the object receives shadows.
            bool receives = extras.a >= 1.5;
            vec4 base = colDiffuse * vertexColor * vec4(extras.rgb, extras.a - (receives ? 2.0 : 0.0));
            // The models are flat-shaded, so the light is the same all over a face: it is worked out here, at its
            // corners. Open sky above lights upward faces a little more than the ground lights downward ones.
            float facing = dot(normal, -sunDirection);
            fragShade = vec4(base.rgb * ambientColor * (0.85 + 0.15 * normal.y), base.a);
            fragSunlit = base.rgb * sunColor * max(facing, 0.0);
            // The sun's map is an orthographic one, so its place needs no division. Surfaces the sun grazes need
            // more bias to stay clear of their own shadow; one that receives none is put past the map's far end.
            vec3 inMap = (lightViewProjection * world).xyz * 0.5 + 0.5;
            inMap.z -= mix(0.004, 0.0008, clamp(facing, 0.0, 1.0));
            fragLightSpace = receives ? inMap : vec3(0.5, 0.5, 2.0);
            gl_Position = matProjection * (matView * world);
        }
        """;

    /// <summary>
    /// The lit fragment stage for one kind of surface. A software renderer runs every branch of a program for
    /// every pixel, whichever way a uniform points it, so what a surface does not need is left out of its build
    /// instead of skipped at run time: the sun's map taps (none, one hard tap, or a soft disk of them) and the
    /// edge lines of blocks.
    /// </summary>
    public static string LitFragment(LitKind kind) =>
        LitFragmentSource.Replace("#version 330", $"#version 330\n#define SHADOW_TAPS {kind.ShadowTaps}" + (kind.EdgeLines ? "\n#define EDGE_LINES" : ""));

    private const string LitFragmentSource =
        """
        #version 330

        in vec4 fragShade;
        in vec3 fragSunlit;
        in vec3 fragLightSpace;
        in vec3 fragOnBox;
        flat in vec3 fragHalfSize;

        uniform vec3 horizonColor;
        uniform vec2 fadeRange;
        uniform vec2 resolution;
        uniform vec2 viewTan;
        uniform float edgeWidth;
        uniform float edgeDarkening;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;

        out vec4 finalColor;

        float sunVisibility()
        {
        #if SHADOW_TAPS == 0
            return 1.0;
        #else
            vec3 p = fragLightSpace;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float lit = p.z > texture(shadowMap, p.xy).r ? 0.0 : 1.0;
        #if SHADOW_TAPS == 1
            return lit;
        #else
            // More taps on a disk turned by a different angle at every pixel: the edge softens over a few
            // texels and the texel steps dissolve into a fine grain instead of stairs.
            float angle = fract(sin(dot(gl_FragCoord.xy, vec2(12.9898, 78.233))) * 43758.5453) * 6.2831853;
            mat2 turn = mat2(cos(angle), sin(angle), -sin(angle), cos(angle));
            float reach = shadowTexel * 1.8;
            for (int i = 1; i < SHADOW_TAPS; i++)
            {
                float share = float(i) / float(SHADOW_TAPS - 1);
                float spin = float(i) * 2.3999632;
                vec2 offset = turn * vec2(cos(spin), sin(spin)) * sqrt(share) * reach;
                lit += p.z > texture(shadowMap, p.xy + offset).r ? 0.0 : 1.0;
            }
            return lit / float(SHADOW_TAPS);
        #endif
        #endif
        }

        void main()
        {
            float darken = 1.0;
        #ifdef EDGE_LINES
            // Distances to the box's six faces in world units: the least is the face this point is on,
            // the middle one is the distance to the nearest edge.
            vec3 d = fragHalfSize - abs(fragOnBox);
            float least = min(d.x, min(d.y, d.z));
            float most = max(d.x, max(d.y, d.z));
            float edgeDistance = d.x + d.y + d.z - least - most;
            float blur = fwidth(edgeDistance);
            float edge = 1.0 - smoothstep(edgeWidth - blur, edgeWidth + blur, edgeDistance);
            darken = 1.0 - edgeDarkening * edge;
        #endif
            // Faces turned from the sun are in their own shade: no need to look them up in the map.
            vec3 sun = fragSunlit.r + fragSunlit.g + fragSunlit.b > 0.0 ? fragSunlit * sunVisibility() : vec3(0.0);
            vec3 color = (fragShade.rgb + sun) * darken;
            // The distance from the eye, from the pixel's depth along the view and its place in the window.
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            float distance = length(vec3(ndc * viewTan, 1.0)) / gl_FragCoord.w;
            float fade = smoothstep(fadeRange.x, fadeRange.y, distance);
            finalColor = vec4(mix(color, horizonColor, fade), fragShade.a);
        }
        """;

    public const string DepthVertex =
        "#version 330\n" + UnpackModel +
        """

        in vec3 vertexPosition;
        uniform mat4 matView;
        uniform mat4 matProjection;

        void main()
        {
            vec4 extras;
            mat4 model = unpackModel(extras);
            gl_Position = matProjection * matView * model * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment =
        """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>The vertex stage for raylib's own 2D drawing (rectangles, textures, text).</summary>
    public const string FlatVertex =
        """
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

    /// <summary>The sky's grid in raylib's pixels with its colours, placed just inside the far plane so nearer surfaces hide it.</summary>
    public const string SkyVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform vec2 resolution;
        out vec3 fragColor;
        void main()
        {
            fragColor = vertexColor.rgb;
            vec2 ndc = vec2(vertexPosition.x / resolution.x * 2.0 - 1.0, 1.0 - vertexPosition.y / resolution.y * 2.0);
            gl_Position = vec4(ndc, 0.99999, 1.0);
        }
        """;

    public const string SkyFragment =
        """
        #version 330
        in vec3 fragColor;
        out vec4 finalColor;
        void main() { finalColor = vec4(fragColor, 1.0); }
        """;

    /// <summary>Smooths stair-stepped edges in a finished picture by blending along the edge's direction.</summary>
    public const string EdgeSmoothFragment =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        vec3 at(vec2 uv) { return texture(texture0, uv).rgb; }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 centre = at(uv);
            float lc = luma(centre);
            float lnw = luma(at(uv + vec2(-1.0, -1.0) * texel));
            float lne = luma(at(uv + vec2(1.0, -1.0) * texel));
            float lsw = luma(at(uv + vec2(-1.0, 1.0) * texel));
            float lse = luma(at(uv + vec2(1.0, 1.0) * texel));
            float lowest = min(lc, min(min(lnw, lne), min(lsw, lse)));
            float highest = max(lc, max(max(lnw, lne), max(lsw, lse)));
            if (highest - lowest < max(0.04, highest * 0.1))
            {
                finalColor = vec4(centre, 1.0);
                return;
            }
            vec2 along = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float damping = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(along.x), abs(along.y)) + damping);
            along = clamp(along * scale, vec2(-6.0), vec2(6.0)) * texel;
            vec3 near = 0.5 * (at(uv - along / 6.0) + at(uv + along / 6.0));
            vec3 wide = 0.5 * near + 0.25 * (at(uv - along * 0.5) + at(uv + along * 0.5));
            float lw = luma(wide);
            finalColor = vec4((lw < lowest || lw > highest) ? near : wide, 1.0);
        }
        """;
}
