using System.Numerics;
using Raylib_cs;
using GameColor = DeepShaft.Platform.Color;

namespace DeepShaft.Desktop.Window;

/// <summary>
/// The scene's one light, worked out on the graphics card: a sun with ambient light, plus the material's
/// own glow. Meshes are drawn instanced; each instance brings its transform and its colour.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    private const float Ambient = 0.52f;
    private static readonly Vector3 TowardLight = Vector3.Normalize(new Vector3(-0.45f, 0.8f, -0.55f));

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 emission;
        uniform vec3 towardLight;
        uniform float ambient;
        flat out vec4 litColor;
        void main()
        {
            // An affine transform's bottom row is always 0 0 0 1, so it carries the instance's colour.
            mat4 model = instanceTransform;
            vec4 color = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            // The cofactors turn a normal as the inverse transpose does, up to its length, so stretched
            // boxes keep their faces' light; the determinant's sign keeps it outward under a mirror.
            mat3 m = mat3(model);
            mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 normal = sign(determinant(m)) * (cofactors * vertexNormal);
            float length = length(normal);
            float light = length > 0.0 ? ambient + (1.0 - ambient) * max(0.0, dot(normal / length, towardLight)) : 1.0;
            litColor = vec4(min(color.rgb * light + emission, vec3(1.0)), color.a);
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        flat in vec4 litColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = litColor;
        }
        """;

    private readonly Material material;
    private readonly int emissionLocation;

    public LitShader()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // The library sends instance transforms to the attribute it keeps in the model matrix's place.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        emissionLocation = Raylib.GetShaderLocation(shader, "emission");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), Ambient, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "towardLight"), Coordinates.ToLibrary(TowardLight), ShaderUniformDataType.Vec3);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Draws the mesh once per instance, each made by <see cref="Instance"/>.</summary>
    public void Draw(GpuMesh mesh, ReadOnlySpan<Matrix4x4> instances, GameColor emission)
    {
        Raylib.SetShaderValue(material.Shader, emissionLocation, new Vector3(emission.r, emission.g, emission.b), ShaderUniformDataType.Vec3);
        fixed (Matrix4x4* first = instances)
        {
            Raylib.DrawMeshInstanced(mesh.mesh, material, first, instances.Length);
        }
    }

    /// <summary>One instance: the game's world transform in the library's coordinates and layout, carrying the colour.</summary>
    public static Matrix4x4 Instance(Matrix4x4 world, GameColor color)
    {
        var library = Coordinates.ToLibrary(world);
        (library.M14, library.M24, library.M34, library.M44) = (color.r, color.g, color.b, color.a);
        return Matrix4x4.Transpose(library);
    }

    public void Dispose() => Raylib.UnloadMaterial(material);
}
