/*
 * Gathers display texts and format patterns as constants, whose values are compiled into the code
 * that uses them.
 */
namespace Game.Tables;

/// <summary>Display strings shared by many screens; {0} and {1} are format placeholders.</summary>
public static class Strs
{
    /// <summary>
    /// With 3 and 10 this gives 3/10.
    /// </summary>
    public const string progress = "{0}/{1}";

    /// <summary>Marks an empty reward cell in the worksheets.</summary>
    public const string @null = "null";
    public const string x = "x";
    public const string space = " ";
    public const string goldText = "<sprite name=icon_gold> {0}";
    /// <summary>
    /// In the sprite patterns with two placeholders, {0} is the picture's name and {1} the amount.
    /// </summary>
    public const string spriteText = "<sprite name={0}> +{1}";
    public const string spriteText2 = "<sprite name={0}>";
    public const string spriteText3 = "<sprite name={0}> +{1} \n\n";
    public const string spriteText4 = "<sprite name={0}> \n\n +{1}";
    public const string spriteText5 = "<sprite name={0}> {1}";
    /// <summary>
    /// The picture is fixed here, so the amount is {0}; passing a name first, as for spriteText,
    /// would print the name as the amount.
    /// </summary>
    public const string spriteText6 = "<sprite name=icon_gold> +{0}";
    public const string goldHiscore = "X{0}";
    public const string max = "max";
    public const string plus = "+";
    public const string level = "Lv.{0}";
    public const string PLAYER = "PLAYER";
    public const string iconGold = "icon_gold";
    public const string comingSoon = "Coming soon!";
    public const string english = "english";
    public const string vietnamese = "vietnamese";
    public const string version = "Version: ";
}
