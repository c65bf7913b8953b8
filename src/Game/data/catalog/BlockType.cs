using Rubble.Platform;

namespace Rubble.Game.Data;

/// <summary>Tags a block's object with its material. Main thread, like every component.</summary>
public sealed class BlockType : Component
{
    public BlockEnum blockType;

    public BlockEnum GetBlockType() => blockType;

    /// <summary>The object's material; an object without the tag counts as <see cref="BlockEnum.Nothing"/>.</summary>
    public static BlockEnum MaterialOf(SceneObject target) => target.GetComponent<BlockType>()?.blockType ?? BlockEnum.Nothing;
}
