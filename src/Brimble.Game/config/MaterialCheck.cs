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
        for (int i = 0; i < level.Balls.Count; i++)
            Need(levelFile, $"$.balls[{i}].index", level.Balls[i].Index, level.Balls[i].Index + 1, ballFile, "ballMaterials", ball.BallMaterials.Count);
        for (int h = 0; h < level.Holes.Count; h++)
            Need(levelFile, $"$.holes[{h}].index", level.Holes[h].Index, level.Holes[h].Index + 1, holeFile, "holeMaterials", hole.HoleMaterials.Count);
        for (int c = 0; c < level.Circles.Count; c++)
        {
            var holes = level.Circles[c].CircleHoles;
            for (int j = 0; j < holes.Length; j++)
                Need(levelFile, $"$.circles[{c}].circleHoles[{j}].index", holes[j].Index, holes[j].Index + 1, holeFile, "holeMaterials", hole.HoleMaterials.Count);
        }
        for (int k = 0; k < level.BallHolders.Count; k++)
        {
            int colour = level.BallHolders[k].ColorIndex;
            Need(levelFile, $"$.ballHolders[{k}].colorIndex", colour, colour, holderFile, "ballHolderMaterials", holder.BallHolderMaterials.Count);
        }
    }

    private static void Need(AssetFile levelFile, string path, int colour, int material, AssetFile materialFile, string list, int count)
    {
        if (material >= count)
            throw levelFile.Fail(path, $"colour {colour} shows material {material}, but {list} of {materialFile.Path} has only {count}");
    }
}
