namespace Game;

/// <summary>One screen of the content gallery: its id ("2.1": the first page of topic 2), topic number,
/// title, and what it puts on the board.</summary>
public sealed record GalleryPage(string Id, int Topic, string Title, Action<GalleryBoard> Build);
