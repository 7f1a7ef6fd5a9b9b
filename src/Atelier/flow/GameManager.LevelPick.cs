namespace Atelier.Flow;

public sealed partial class GameManager
{
    /// <summary>The picture (1..76) shown for a level beyond the level table.</summary>
    public int GetRealLevel(int level) => LevelPicker.Pick(level, World.Random);

    /// <summary>Records <paramref name="now"/> as the picture chosen for <paramref name="level"/>.</summary>
    public void SetLevelArry(int level, int[] arry, int now) => LevelPicker.Record(level, arry, now);
}
