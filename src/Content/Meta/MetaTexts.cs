namespace Cellsurge.Content.Meta;

/// <summary>The localisation ids of the meta game's texts, with the English text each shows until a language is loaded.</summary>
public static class MetaTexts
{
    public const string MATCH_MODEL = "meta_match_model";
    public const string NEXT = "meta_next";
    public const string ACCURACY = "meta_accuracy";
    public const string TUTO_MODEL = "meta_tuto_model";
    public const string TUTO_MAIN = "meta_tuto_main";
    public const string TUTO_SECOND = "meta_tuto_second";
    public const string TUTO_NEXT = "meta_tuto_next";

    public static readonly IReadOnlyDictionary<string, string> English = new Dictionary<string, string>
    {
        [MATCH_MODEL] = "Match the model!",
        [NEXT] = "NEXT",
        [ACCURACY] = "Accuracy",
        [TUTO_MODEL] = "Paint the dish like this model",
        [TUTO_MAIN] = "Tap this colour to fill the syringe",
        [TUTO_SECOND] = "Now the second colour!",
        [TUTO_NEXT] = "Well done! Tap NEXT",
    };
}
