namespace Regolith.Engine.Runtime;

/// <summary>Hands a checked web address to the system's browser.</summary>
public interface ILinkOpener
{
    void Open(Uri address);
}
