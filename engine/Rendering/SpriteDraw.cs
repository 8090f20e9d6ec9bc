/*
 * Pairs a renderer with its position at collection time; RenderFrame adds only enabled ones having
 * a sprite.
 */
using System.Numerics;

namespace Ironbar.Engine.Rendering;

public readonly record struct SpriteDraw(SpriteRenderer Renderer, Vector3 Position);
