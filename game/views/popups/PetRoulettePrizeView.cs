/*
 * Holds the pet and draw weight of one roulette tile and exposes its horizontal place, which the
 * pet shop pop-up sets while building the strip and shifts on each spin step.
 */
using System.Numerics;
using Halyard.Core.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Popups;

/// <summary>One tile of the pet shop's strip: a pet not owned yet, with its weight in the draw.</summary>
public sealed class PetRoulettePrizeView : HYView
{
    private UIWidget? petImage = null;

    [NotAuthored] private UIWidget? _widget;
    [NotAuthored] private PetType _petType;
    [NotAuthored] private int _weight;

    public void SetPet(PetType petType, int weight, Sprite? sprite)
    {
        _petType = petType;
        _weight = weight;
        if (petImage?.Image is { } image) image.Sprite = sprite;
    }

    public PetType GetPet() => _petType;

    public int GetWeight() => _weight;

    public float X
    {
        get => Rect()?.AnchoredPosition.X ?? 0f;
        set { if (Rect() is { } rect) rect.AnchoredPosition = new Vector2(value, rect.AnchoredPosition.Y); }
    }

    public void Place(float x, float y)
    {
        if (Rect() is { } rect) rect.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>
    /// Finds the widget on first use and keeps it for the many moves of a spin. Without a widget or
    /// rect, X reads 0 and moves are dropped.
    /// </summary>
    private Ironbar.Engine.UI.RectTransform? Rect()
    {
        _widget ??= GameObject.GetComponent<UIWidget>();
        return _widget?.Rect;
    }
}
