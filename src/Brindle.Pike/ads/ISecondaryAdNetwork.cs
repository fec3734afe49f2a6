namespace Brindle.Ads;

/// <summary>The secondary ad network used by the mediation; only started.</summary>
public interface ISecondaryAdNetwork
{
    void Initialize();
}
