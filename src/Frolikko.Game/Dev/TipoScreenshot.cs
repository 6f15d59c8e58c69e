namespace Frolikko.Game.Dev;

/// <summary>The device format a screenshot's file name declares.</summary>
public enum TipoScreenshot
{
    PLATAFORMA_INDEFINIDA = 0,
    ANDROID_PHONE = 1,
    ANDROID_T7 = 2,
    ANDROID_T10 = 3,
    IPHONE_65 = 4,
    IPHONE_55 = 5,
    IPAD = 6,
}
