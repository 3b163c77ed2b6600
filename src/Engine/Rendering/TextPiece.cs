using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>One placed piece of a laid-out label: text or an inline sprite, positioned from the block's top left.</summary>
public readonly record struct TextPiece(string Text, Sprite? Sprite, Vector2 Position, Vector2 Size, Color? Color);
