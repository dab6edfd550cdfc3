using Regolith.Engine.UI;

namespace Regolith.Engine.Host;

/// <summary>
/// What the window shows from the moment it opens until the first scene is built: the game's name
/// and a line under it on a plain backdrop, with a bar that fills as the scene's preparation goes
/// on. Set by the game; without one the window stays empty until the first scene draws.
/// </summary>
public sealed record TitleCard(string Title, string Subtitle, UiColor Backdrop, UiColor TitleColor, UiColor SubtitleColor);
