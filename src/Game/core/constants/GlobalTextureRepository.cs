using Velmorak.Data;
using Velmorak.Engine.Graphics;

namespace Velmorak;

/// <summary>A title image and the language it is shown in; the title screen keeps a list of them.</summary>
public sealed record GlobalTextureRepository(Language Language, Texture Texture);
