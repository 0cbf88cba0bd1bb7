using System.Text;

namespace Velmorak;

/// <summary>
/// Unicode normalisation that never throws. The platform's normalisation refuses text holding a code point it
/// cannot place (an unpaired surrogate, a non-character such as U+FFFE); such text comes from players and the
/// network, so it is kept as written instead: the rules that then judge it (nickname characters, the chat mask)
/// refuse or pass it on their own terms.
/// </summary>
internal static class UnicodeForms
{
    public static string Normalized(string text, NormalizationForm form)
    {
        try
        {
            return text.Normalize(form);
        }
        catch (ArgumentException)
        {
            return text;
        }
    }
}
