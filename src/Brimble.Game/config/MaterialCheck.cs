namespace Brimble;

/// <summary>
/// Checks that the material lists cover every colour a level uses: balls and holes show material
/// colour + 1 (a bomb or a hole of no colour shows material 0), holders show material colour.
/// </summary>
internal sealed class MaterialCheck(
    AssetFile ballFile, ScriptableBallConfig ball,
    AssetFile holeFile, ScriptableHoleConfig hole,
    AssetFile holderFile, ScriptableBallHolderConfig holder)
{
    public void Check(AssetFile levelFile, ScriptableLevelConfig level)
    {
        // Paths are written out only for a problem: every level passes here at launch.
        int ballMaterials = ball.BallMaterials.Count, holeMaterials = hole.HoleMaterials.Count;
        for (int i = 0; i < level.Balls.Count; i++)
        {
            int colour = level.Balls[i].Index;
            if (colour + 1 >= ballMaterials)
                throw Missing(levelFile, $"$.balls[{i}].index", colour, colour + 1, ballFile, "ballMaterials", ballMaterials);
        }
        for (int h = 0; h < level.Holes.Count; h++)
        {
            int colour = level.Holes[h].Index;
            if (colour + 1 >= holeMaterials)
                throw Missing(levelFile, $"$.holes[{h}].index", colour, colour + 1, holeFile, "holeMaterials", holeMaterials);
        }
        for (int c = 0; c < level.Circles.Count; c++)
        {
            var holes = level.Circles[c].CircleHoles;
            for (int j = 0; j < holes.Length; j++)
            {
                int colour = holes[j].Index;
                if (colour + 1 >= holeMaterials)
                    throw Missing(levelFile, $"$.circles[{c}].circleHoles[{j}].index", colour, colour + 1, holeFile, "holeMaterials", holeMaterials);
            }
        }
        for (int k = 0; k < level.BallHolders.Count; k++)
        {
            int colour = level.BallHolders[k].ColorIndex;
            if (colour >= holder.BallHolderMaterials.Count)
                throw Missing(levelFile, $"$.ballHolders[{k}].colorIndex", colour, colour, holderFile, "ballHolderMaterials", holder.BallHolderMaterials.Count);
        }
    }

    private static AssetException Missing(AssetFile levelFile, string path, int colour, int material, AssetFile materialFile, string list, int count) =>
        levelFile.Fail(path, $"colour {colour} shows material {material}, but {list} of {materialFile.Path} has only {count}");
}
