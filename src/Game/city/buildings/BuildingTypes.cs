namespace Lamplighter.Game;

/// <summary>The kinds of building a plot can hold; the name is the key of its saved model.</summary>
public enum BuildingType
{
    Bank = 0,
    Storage = 1,
    Mesuem = 2,
    Aquapark = 3,
    Stadium = 4,
    Mall = 5,
    Office = 6,
    FerrisWheel = 7,
    FallRide = 8,
    TentCircus = 9,
    BumperCars = 10,
    Burger = 11,
    ShoppingMall = 12,
    Skyscraper = 13,
    Casino = 14,
    Station = 15,
    Factory = 16,
}

/// <summary>How far a plot's building has come.</summary>
public enum BuildPhase { closed = 0, underconstruction = 1, finished = 2 }

/// <summary>Whether a plot can be bought.</summary>
public enum BuildSaleType { closed = 0, onSale = 1, sold = 2 }

/// <summary>
/// How a building type looks: its facade style, footprint, colours and the word on its sign. The town's
/// styles are a shop, a café and a tower; the camp's a log cabin store, a striped marquee and a ranger's
/// lookout on stilts; the moon station's an observatory dome with its telescope, an arched hangar with a
/// lander on show and a launch tower with its rocket.
/// </summary>
public enum BuildingStyle { Shop = 0, Cafe = 1, Tower = 2, Cabin = 3, Marquee = 4, Lookout = 5, Observatory = 6, Hangar = 7, LaunchTower = 8 }
