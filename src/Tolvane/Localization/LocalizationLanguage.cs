namespace Tolvane.Localization;

/// <summary>The languages a project can offer. The member name is also the name of the language's text file.</summary>
public enum LocalizationLanguage
{
    ENG = 0,
    FRA = 1,
    ITA = 2,
    GER = 3,
    SPA = 4,
}
