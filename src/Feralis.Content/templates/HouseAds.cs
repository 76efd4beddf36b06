/*
 * Supplies the list of adverts that AdsTemplates passes to both the mobile and the video ad
 * service. The list is built on first read and then reused, so both services draw on the same
 * entries.
 */
using Feralis.Kits;

namespace Feralis.Content;

/// <summary>The adverts the offline ad services show: the game's own creatures, and tips for playing it.</summary>
public static class HouseAds
{
    /// <summary>
    /// Null until Creatives is first read.
    /// </summary>
    private static IReadOnlyList<AdCreative>? _creatives;

    /// <summary>
    /// Building on demand puts off the silhouette calls until adverts are wanted. The tips pass no
    /// silhouette and name CallToAction, which skips the optional argument before it.
    /// </summary>
    public static IReadOnlyList<AdCreative> Creatives => _creatives ??=
    [
        new("Hunt as a raptor", "Sprint, leap and strike: the plains are yours.", Palette.Amber, Palette.Night, HouseAdArt.Silhouette("Raptor")),
        new("Lead the pack", "Roam the valleys and ridges as a grey wolf.", Palette.Mist, Palette.Forest, HouseAdArt.Silhouette("Wolf")),
        new("Dive with the dolphins", "Swim deep, rise for air, race the schools of fish.", Palette.Hex("#7fd3e6"), Palette.Hex("#0b2230"),
            HouseAdArt.Silhouette("Dolphin")),
        new("Lurk at the water's edge", "A crocodile waits. Then it doesn't.", Palette.Hex("#a8c66c"), Palette.Night, HouseAdArt.Silhouette("Crocodile")),
        new("Take to the sky", "Soar over the world as a pterosaur.", Palette.Hex("#f0a27a"), Palette.Hex("#1d1a2e"), HouseAdArt.Silhouette("Pterosaur")),
        new("Tip: every kill counts", "Kills pay experience and coins; level up to learn new skills.", Palette.Amber, Palette.Forest,
            CallToAction: "Got it"),
        new("Tip: spend your coins", "Attribute levels make your creature tougher, stronger and faster.", Palette.Mist, Palette.Night,
            CallToAction: "Got it"),
    ];
}
