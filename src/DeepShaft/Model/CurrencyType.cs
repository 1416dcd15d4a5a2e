/*
 * Tells kinds of payment apart; an unset field reads None.
 */
namespace DeepShaft.Model;

/// <summary>A currency kind.</summary>
public enum CurrencyType
{
    None = 0,
    Gold = 1,
    Ruby = 2,
    Blocks = 3,
    Ad = 4,
}
