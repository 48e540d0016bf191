namespace Klivo.Game.Art;

/// <summary>The silhouettes along the bottom of a play sky.</summary>
public enum Scenery
{
    Hills,
    Mountains,
    Forest,
    City,
    Dunes,
    Reef,
    Graveyard,
    SnowyPines,
}
