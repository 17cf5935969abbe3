/*
 * Passes a texture to its material under the configured name; without a material the call does
 * nothing.
 */
using Engine.Rendering;
using Engine.Scenes;

public class MaterialTextureSetter : Behaviour
{
    public Material? material;
    public string materialTextureName = "_MainTex";

    public void SetTexture(string? texture) => material?.SetTexture(materialTextureName, texture);
}
