/*
 * Tells currencies apart for CurrencyService, which adds and takes only Coins.
 */
namespace Kestrin.Currency;

public enum CurrencyType { Coins = 0, Lives = 1 }
