namespace Frolikko.Game.Monetisation;

/// <summary>The eight ad unit ids of the build: a setting, authored with the ad manager.</summary>
public sealed class IdsDeAnuncios
{
    public string appOpen = "sim-app-open";
    public string banner = "sim-banner";
    public string interstitial = "sim-interstitial";
    public string reviver = "sim-rewarded-reviver";
    public string dobrarMoedasGO = "sim-rewarded-dobrar-moedas";
    public string cristaisMenu = "sim-rewarded-cristais-menu";
    public string cristaisFreeshop = "sim-rewarded-cristais-freeshop";
    public string moedasFreeshop = "sim-rewarded-moedas-freeshop";
}
