using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Kits;

/// <summary>
/// One house advert: what it says and how it is coloured, with an optional picture. The
/// services take turns through the creatives they were given.
/// </summary>
public sealed record AdCreative(string Headline, string Body, Color Accent, Color Backdrop, Sprite? Picture = null, string CallToAction = "Play now");
