using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Resources;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens.Skins;

/// <summary>
/// One page of the skin store: up to nine cells in a 3 × 3 grid, and the random unlock's
/// show — the frame flashes from locked cell to locked cell for three seconds, then lands on
/// the skin drawn beforehand.
/// </summary>
public sealed class PulvaroSkinPageComponent : Component
{
    public const string TemplatePath = "Prefabs/SkinPageView";
    public const int COL_COUNT = 3;
    public const int ROW_COUNT = 3;
    public const float CellSpacingX = 200f;
    public const float CellSpacingY = 185f;
    /// <summary>Seconds of one flash.</summary>
    public const float FlashTime = 0.1f;
    /// <summary>How long the flashing goes on, in seconds.</summary>
    public const float FlashingTime = 3.0f;

    public Template? skinItemPrefab;
    public Node? skinContainer;
    public List<SkinConfig> skinConfigs = new();
    public List<Node> cells = new();
    public SkinConfig? skinConfig;
    public Action<SkinConfig>? endAction;
    public float totalAnimTime;
    public float currentDelayTime;

    /// <summary>Builds the page's cells, row by row from the top left.</summary>
    public void InitWith(List<SkinConfig> configs)
    {
        skinConfigs = configs;
        if (skinItemPrefab == null || skinContainer == null) return;
        for (int row = 0; row < ROW_COUNT; row++)
            for (int col = 0; col < COL_COUNT; col++)
            {
                int n = row * COL_COUNT + col;
                if (n >= configs.Count) return;
                cells.Add(CreateCell(configs[n], n, col, row));
            }
    }

    private Node CreateCell(SkinConfig config, int index, int col, int row)
    {
        var cell = skinItemPrefab!.Instantiate(skinContainer);
        var item = cell.GetComponent<PulvaroSkinItemComponent>();
        if (item != null)
        {
            item.skinConfig = config;
            item.itemIndex = index;
            item.Refresh();
        }
        cell.LocalPosition = new Vector3(CellPosition(col, row), 0f);
        cell.LocalScale = Vector3.One;
        return cell;
    }

    /// <summary>Where a cell of the grid sits on its page: columns at −200, 0, 200; rows at 185, 0, −185.</summary>
    public static Vector2 CellPosition(int col, int row) => new(col * CellSpacingX - CellSpacingX, CellSpacingY - row * CellSpacingY);

    public static PulvaroSkinItemComponent? ItemOf(Node cell) => cell.GetComponent<PulvaroSkinItemComponent>();

    /// <summary>Starts the flashing that ends on <paramref name="config"/>; <paramref name="callback"/> hears when it lands.</summary>
    public void ShowRandomSkinAnim(SkinConfig config, Action<SkinConfig>? callback)
    {
        skinConfig = config;
        endAction = callback;
        totalAnimTime = 0f;
        foreach (var cell in cells) ItemOf(cell)?.HideSelect();
        cells = GetLockedCells(cells);
        currentDelayTime = FlashTime;
        ShowCellAnim();
    }

    /// <summary>The cells whose skin the player does not own, in grid order.</summary>
    public List<Node> GetLockedCells(List<Node> totalCells) =>
        totalCells.Where(c => ItemOf(c) is { } item && !item.IsOwned()).ToList();

    /// <summary>The cell of the skin the unlock lands on; null when no cell holds it.</summary>
    public Node? GetSelectedCell() =>
        cells.Find(c => ItemOf(c)?.skinConfig?.id == skinConfig?.id);

    /// <summary>One flash, chained to the next until the flashing time is used up, then the landing.</summary>
    public void ShowCellAnim()
    {
        // Single precision on purpose: 0.1 added up this way gives exactly 30 flashes.
        totalAnimTime += currentDelayTime;
        if (totalAnimTime <= FlashingTime && cells.Count > 0)
        {
            AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Scatter);
            var cell = cells[App.Random.Range(0, cells.Count)];
            ItemOf(cell)?.ShowSelectAnim(FlashTime, ShowCellAnim);
            return;
        }
        if (GetSelectedCell() is { } selected) ItemOf(selected)?.ShowSelectedAnim();
        if (skinConfig != null) endAction?.Invoke(skinConfig);
    }
}
