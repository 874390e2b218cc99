using System.Numerics;
using Pulvaro.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Pulvaro.Desktop.Rendering;

/// <summary>
/// The one lighting shader of the world: a soft directional light (wrapped diffuse), ambient
/// sky light, a rim toward the silhouette, optional specular, and fog toward the horizon.
/// The same code serves single draws and instanced ones.
/// Attribute and uniform names follow raylib's, so meshes and matrices bind by themselves.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Lighting runs per vertex (software GL shades fragments slowly; the shapes are small and
    // round, the big surfaces flat); only the fog, which must stay right across the huge
    // ground, is worked out per fragment.
    private const string Lighting = """
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 emission;
        uniform vec4 surface; // shininess, rim strength, unlit, unused
        out vec3 fragPosition;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragAdd;
        void light(vec3 world, vec3 n, vec4 vertexTint)
        {
            vec3 v = normalize(viewPos - world);
            vec3 l = -lightDir;
            float diffuse = clamp((dot(n, l) + 0.4) / 1.4, 0.0, 1.0);
            float edge = 1.0 - clamp(dot(n, v), 0.0, 1.0);
            float rim = edge * edge * edge * surface.y;
            vec3 add = rim * mix(vec3(1.0), lightColor, 0.5) * (0.35 + 0.65 * diffuse);
            if (surface.x > 0.0)
            {
                float spec = pow(clamp(dot(n, normalize(l + v)), 0.0, 1.0), mix(12.0, 96.0, surface.x));
                add += lightColor * spec * surface.x * 0.8;
            }
            fragLight = mix(ambientColor + lightColor * diffuse, vec3(1.0), surface.z);
            fragAdd = add * (1.0 - surface.z) + emission;
            // Glass turns opaque toward its silhouette, as real glass reflects more there.
            float alpha = colDiffuse.a * vertexTint.a;
            alpha = mix(alpha, 1.0, clamp(rim, 0.0, 1.0) * (1.0 - alpha));
            fragColor = vec4(colDiffuse.rgb * vertexTint.rgb, alpha);
            fragPosition = world;
        }
        """;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        """ + Lighting + """
        void main()
        {
            light(vec3(matModel * vec4(vertexPosition, 1.0)), normalize(vec3(matNormal * vec4(vertexNormal, 0.0))), vertexColor);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The same lighting for many copies of one mesh in one draw: each copy brings its model
    // matrix as an attribute; normals use its inverse transpose (exact without skew).
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        """ + Lighting + """
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            vec3 scale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            light(world.xyz, normalize(m * (vertexNormal / max(scale2, vec3(1e-8)))), vertexColor);
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragAdd;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogScale;
        out vec4 finalColor;
        void main()
        {
            vec3 color = fragColor.rgb * fragLight + fragAdd;
            float fog = fogScale * smoothstep(fogRange.x, fogRange.y, length(viewPos - fragPosition));
            finalColor = vec4(mix(color, fogColor, fog), fragColor.a);
        }
        """;

    private readonly int lightDir, lightColor, ambientColor, viewPos, fogColor, fogRange, fogScale, emission, surface;
    private readonly int colDiffuse, matModel, matNormal, mvp;
    private Raylib_cs.Material material;
    private MaterialKey? current;
    private bool inRun;
    private Matrix4x4 runView, runProjection;

    public LitShader(bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(instanced ? InstancedVertexSource : VertexSource, FragmentSource);
        // raylib 5.5 feeds instance matrices through the model-matrix slot.
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        fogScale = Raylib.GetShaderLocation(Shader, "fogScale");
        emission = Raylib.GetShaderLocation(Shader, "emission");
        surface = Raylib.GetShaderLocation(Shader, "surface");
        colDiffuse = Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        matModel = Shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        matNormal = Shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
        mvp = Shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>Program binds and unbinds issued with this shader so far (raylib's mesh draws make two each).</summary>
    public long Binds { get; private set; }

    /// <summary>Notes a draw through raylib's own mesh drawing, which binds the program and unbinds it.</summary>
    public void NoteRaylibDraw() => Binds += 2;
    public bool IsValid => Shader.Id > 0 && lightDir >= 0;

    /// <summary>Sets what stays the same for a whole frame: light, eye and fog.</summary>
    public void SetScene(Light? light, Camera camera, Vector3 eye)
    {
        var dir = light?.Direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        var lc = light == null ? new Vector3(1f) : ToVector(light.Color) * light.Intensity;
        var ambient = light == null ? new Vector3(0.55f, 0.6f, 0.7f) : ToVector(light.AmbientColor);
        Set(lightDir, dir);
        Set(lightColor, lc);
        Set(ambientColor, ambient);
        Set(viewPos, eye);
        Set(fogColor, ToVector(camera.SkyHorizon));
        Raylib.SetShaderValue(Shader, fogRange, new Vector2(camera.FogStart, MathF.Max(camera.FogStart + 0.01f, camera.FogEnd)), ShaderUniformDataType.Vec2);
        current = null;
    }

    /// <summary>The material of the next draws; uniforms are only sent when it changes.</summary>
    public Raylib_cs.Material Use(MaterialKey key)
    {
        if (current == key) return material;
        current = key;
        var c = key.Color;
        float alpha = Math.Clamp(key.Alpha * c.Alpha, 0f, 1f);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(c.R, c.G, c.B, (byte)MathF.Round(alpha * 255f));
        Set(emission, ToVector(key.Emission));
        Raylib.SetShaderValue(Shader, surface, new Vector4(key.Shininess, key.RimStrength, key.Unlit ? 1f : 0f, 0f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, fogScale, key.Fog ? 1f : 0f, ShaderUniformDataType.Float);
        if (inRun) SendColour();
        return material;
    }

    /// <summary>
    /// Starts a run of single draws (<see cref="DrawInRun"/>) with this program bound throughout:
    /// raylib's own mesh draw binds its program and unbinds it again for every draw, and each
    /// switch costs software GL a revalidation of its state.
    /// </summary>
    public void BeginRun()
    {
        if (inRun) return;
        inRun = true;
        Binds++;
        runView = Rlgl.GetMatrixModelview();
        runProjection = Rlgl.GetMatrixProjection();
        Rlgl.EnableShader(Shader.Id);
        if (current != null) SendColour();
    }

    /// <summary>
    /// One mesh in the material last given to <see cref="Use"/>, as raylib's DrawMesh draws it
    /// (the same matrices, made by raylib's own functions), inside a run.
    /// </summary>
    public void DrawInRun(Mesh mesh, Matrix4x4 transform)
    {
        Rlgl.SetUniformMatrix(matModel, transform);
        if (matNormal != -1) Rlgl.SetUniformMatrix(matNormal, Raymath.MatrixTranspose(Raymath.MatrixInvert(transform)));
        Rlgl.SetUniformMatrix(mvp, Raymath.MatrixMultiply(Raymath.MatrixMultiply(transform, runView), runProjection));
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    public void EndRun()
    {
        if (!inRun) return;
        inRun = false;
        Binds++;
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>The material's colour, as raylib's mesh draw sends it from the albedo map.</summary>
    private void SendColour()
    {
        if (colDiffuse == -1) return;
        var c = material.Maps[(int)MaterialMapIndex.Albedo].Color;
        var values = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        Rlgl.SetUniform(colDiffuse, &values, (int)ShaderUniformDataType.Vec4, 1);
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private static Vector3 ToVector(Engine.Rendering.Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose()
    {
        material.Shader = default;
        Raylib.UnloadShader(Shader);
    }
}
