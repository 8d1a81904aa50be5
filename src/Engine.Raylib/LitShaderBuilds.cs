using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The builds of the 3D shader, one per variant for single draws and one for instanced draws, each with the raylib
/// material that carries it. A build is compiled the first time a draw needs it: a scene uses only a few of them.
/// </summary>
internal sealed class LitShaderBuilds : IDisposable
{
    const int Count = (int)ShaderVariant.All + 1;

    readonly LitShader?[] mShaders = new LitShader?[Count * 2];
    readonly Raylib_cs.Material[] mMaterials = new Raylib_cs.Material[Count * 2];

    /// <summary>The build for <paramref name="variant"/>, compiled now if no draw needed it before.</summary>
    public LitShader Get(ShaderVariant variant, bool instanced, out int slot)
    {
        slot = (int)variant + (instanced ? Count : 0);
        if (mShaders[slot] is { } made) return made;
        var shader = LitShader.Load(instanced, variant);
        mMaterials[slot] = RL.LoadMaterialDefault();
        if (shader.IsValid) mMaterials[slot].Shader = shader.Shader;
        return mShaders[slot] = shader;
    }

    /// <summary>The raylib material of the build in <paramref name="slot"/>, for its texture and colour.</summary>
    public ref Raylib_cs.Material MaterialOf(int slot) => ref mMaterials[slot];

    public unsafe void Dispose()
    {
        for (int i = 0; i < mShaders.Length; i++)
        {
            if (mShaders[i] is not { } s) continue;
            s.Dispose();
            // The material's shader is ours and already unloaded; free only its map array.
            RL.MemFree(mMaterials[i].Maps);
            mShaders[i] = null;
        }
    }
}
