/*
 * Chained setters write straight into one parameter object held by the builder, so a value set
 * twice keeps the last one and a value not set stays as UISlideTextParam starts it.
 */
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>The parameters of the recent whisper and group lists' items, built step by step.</summary>
public sealed partial class ChattingSystem
{
    public static SlideTextParamBuilder CreateBuilder() => new();

    public sealed class SlideTextParamBuilder
    {
        private readonly UISlideTextParam _param = new();

        public SlideTextParamBuilder SetIndex(int index)
        {
            _param.Index = index;
            return this;
        }

        public SlideTextParamBuilder SetText(string text)
        {
            _param.Text = text;
            return this;
        }

        public SlideTextParamBuilder SetCount(int count)
        {
            _param.Count = count;
            return this;
        }

        public SlideTextParamBuilder SetOnSelect(Action onSelect)
        {
            _param.OnSelect = onSelect;
            return this;
        }

        /// <summary>
        /// Hands out the held object itself, not a copy: a setter called afterwards changes the
        /// item already built, so each item needs its own CreateBuilder call.
        /// </summary>
        public UISlideTextParam Build() => _param;
    }
}
