namespace Regolith.Engine.Ads;

/// <summary>Procedural pictures a house ad can carry.</summary>
public enum PromoIcon
{
    Rover,
    Bulldozer,
    Crane,
    Magnet,
    Astronaut,
    Drill,
    Pipe,
    Rocket,
    Planet,
    Station,
}
