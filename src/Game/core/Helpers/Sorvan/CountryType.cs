/*
 * Numbers the languages from 1, so an unset value matches neither member.
 */
namespace Sorvan;

public enum CountryType
{
    Chinese_Simplified = 1,
    English = 2,
}
