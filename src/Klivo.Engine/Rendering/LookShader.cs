namespace Klivo.Engine.Rendering;

/// <summary>
/// The window's one shader: raylib's default (texture × vertex colour) for everything plain, and for a vertex that
/// carries a finish (<see cref="DrawList.Vertex.Look"/>) the finish worked out per pixel from its record in the
/// record texture, as the painter's separate shapes draw it: the fill feathered a pixel outside the ring, grain dots,
/// the rim centred on the ring with round joins, then the light, shaded and outline lines with round caps, each opaque
/// up to half a pixel inside its edge and fading over a pixel.
/// </summary>
internal static class LookShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 vertexLook;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLocal;
        flat out int fragRecord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragLocal = vertexLook.yzw;
            fragRecord = int(vertexLook.x + 0.5);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLocal;
        flat in int fragRecord;
        uniform sampler2D texture0;
        uniform sampler2D lookData;
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        vec4 record(int i) { return texelFetch(lookData, ivec2(i & 1023, i >> 10), 0); }
        vec2 point(int at, int i) { vec4 t = record(at + (i >> 1)); return (i & 1) == 0 ? t.xy : t.zw; }

        float segment(vec2 p, vec2 a, vec2 b)
        {
            vec2 ab = b - a;
            float t = clamp(dot(p - a, ab) / max(dot(ab, ab), 1e-12), 0.0, 1.0);
            return length(p - a - ab * t);
        }

        vec4 over(vec4 under, vec4 top, float cover)
        {
            float a = top.a * cover;
            float alpha = a + under.a * (1.0 - a);
            if (alpha <= 0.0) return vec4(0.0);
            return vec4((top.rgb * a + under.rgb * under.a * (1.0 - a)) / alpha, alpha);
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            if (fragLocal.z < 0.5) { finalColor = base; return; }
            int r = fragRecord;
            vec4 counts = record(r);
            vec4 sizes = record(r + 1);
            int n = int(counts.x), grains = int(counts.y), lit = int(counts.z), shaded = int(counts.w);
            float px = sizes.w;
            vec2 p = fragLocal.xy;
            vec4 outline = record(r + 6);
            int outlines = int(outline.x);
            int ringAt = r + 8;
            int grainAt = ringAt + (n + 1) / 2;
            int litAt = grainAt + (grains + 1) / 2;
            int shadeAt = litAt + lit;
            int outlineAt = shadeAt + shaded;

            float d = 1e9;
            bool inside = false;
            vec2 a = point(ringAt, n - 1);
            for (int i = 0; i < n; i++)
            {
                vec2 b = point(ringAt, i);
                if ((b.y > p.y) != (a.y > p.y) && p.x < (a.x - b.x) * (p.y - b.y) / (a.y - b.y) + b.x) inside = !inside;
                d = min(d, segment(p, a, b));
                a = b;
            }
            vec4 color = vec4(base.rgb, base.a * (inside ? 1.0 : clamp(1.0 - d / px, 0.0, 1.0)));
            vec4 grain = record(r + 5);
            for (int i = 0; i < grains; i++)
                color = over(color, grain, clamp((sizes.z + px - length(p - point(grainAt, i))) / px, 0.0, 1.0));
            color = over(color, record(r + 2), clamp((sizes.x + 0.5 * px - d) / px, 0.0, 1.0));
            vec4 light = record(r + 3);
            for (int i = 0; i < lit; i++)
            {
                vec4 s = record(litAt + i);
                color = over(color, light, clamp((sizes.y + 0.5 * px - segment(p, s.xy, s.zw)) / px, 0.0, 1.0));
            }
            vec4 shade = record(r + 4);
            for (int i = 0; i < shaded; i++)
            {
                vec4 s = record(shadeAt + i);
                color = over(color, shade, clamp((sizes.y + 0.5 * px - segment(p, s.xy, s.zw)) / px, 0.0, 1.0));
            }
            vec4 ink = record(r + 7);
            for (int i = 0; i < outlines; i++)
            {
                vec4 s = record(outlineAt + i);
                color = over(color, ink, clamp((outline.y + 0.5 * px - segment(p, s.xy, s.zw)) / px, 0.0, 1.0));
            }
            finalColor = color;
        }
        """;
}
