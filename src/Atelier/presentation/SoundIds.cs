/*
 * Numbers the sounds that callers such as CardItem pass to AudioManager.PlaySound, from 0 without
 * gaps.
 */
namespace Atelier.Presentation;

/// <summary>The game's sound effects, in their stored order.</summary>
public enum SoundIds
{
    Key = 0,
    Paper = 1,
    Sand = 2,
    Done = 3,
    Shake = 4,
    Ribbon1 = 5,
    Price1 = 6,
    Price2 = 7,
    Ribbon2 = 8,
    Chest_appear = 9,
    Chest = 10,
    Box_appear = 11,
    Box = 12,
    Progress = 13,
    Unlock = 14,
    ColorGroup = 15,
    Ui_button = 16,
    Upgrade = 17,
    Random = 18,
    Select = 19,
    Cash = 20,
    /// <summary>
    /// CardItem.ShowAnim plays this as the prize card's face appears.
    /// </summary>
    Best = 21,
}
