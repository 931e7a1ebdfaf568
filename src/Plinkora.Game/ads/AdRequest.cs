/*
 * Builds an ad request step by step: each Builder call stores a value and returns the same builder
 * for chaining, and Build passes them to the private constructor, so a finished request has no
 * setters.
 */
namespace Plinkora.Game.Ads;

public enum Gender { Unknown, Male, Female }

// What an ad is asked for with; the house network keeps it only to report it.
public sealed class AdRequest
{
    private AdRequest(IReadOnlyList<string> keywords, Gender gender, bool? childDirected)
    {
        Keywords = keywords;
        Gender = gender;
        ChildDirected = childDirected;
    }

    public IReadOnlyList<string> Keywords { get; }
    public Gender Gender { get; }
    /// <summary>
    /// Null when the builder was never told, which is different from an explicit false.
    /// </summary>
    public bool? ChildDirected { get; }

    public sealed class Builder
    {
        private readonly List<string> keywords = new();
        private Gender gender;
        private bool? childDirected;

        public Builder AddKeyword(string keyword)
        {
            keywords.Add(keyword);
            return this;
        }

        public Builder SetGender(Gender value)
        {
            gender = value;
            return this;
        }

        public Builder TagForChildDirectedTreatment(bool value)
        {
            childDirected = value;
            return this;
        }

        /// <summary>
        /// ToArray copies the keywords, so using the builder again leaves earlier requests
        /// unchanged.
        /// </summary>
        public AdRequest Build() => new(keywords.ToArray(), gender, childDirected);
    }
}
